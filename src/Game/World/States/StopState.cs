using System.Numerics;
using Engine;
using Game.World.Actors;

namespace Game.World.States;

/// <summary>Halts forward and sideways motion for a while (a solid obstacle; forever behind the finish line), then runs on from standstill.</summary>
public sealed class StopState : BaseMovementState
{
    private float mTime;

    public StopState(float time, Actor actor)
        : base(actor)
    {
        mTime = time;
    }

    /// <summary>Made ahead of its use: it draws and raises nothing until it is started (see <see cref="ActorStates"/>).</summary>
    internal StopState(Actor actor)
        : base(actor, isDormant: true)
    {
    }

    /// <summary>Starts this state again as a new one would start (see <see cref="ActorStates"/>).</summary>
    internal void Restart(float time)
    {
        DrawChaseBounds();
        mTime = time;
    }

    public override Vector3 GetMovement()
    {
        mTime -= Time.DeltaTime;
        if (mTime <= 0f)
        {
            Actor.SetState(Actor.States.Base());
        }
        return new Vector3(0f, GetGravity(), 0f);
    }
}
