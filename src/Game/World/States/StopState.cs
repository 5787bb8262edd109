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

    public override Vector3 GetMovement()
    {
        mTime -= Time.DeltaTime;
        if (mTime <= 0f)
        {
            Actor.SetState(new BaseMovementState(Actor));
        }
        return new Vector3(0f, GetGravity(), 0f);
    }
}
