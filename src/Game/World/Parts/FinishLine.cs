using System.Numerics;
using Engine;
using Engine.Animation;
using Game.World.Actors;

namespace Game.World.Parts;

/// <summary>The finish line: hands out places in order of arrival, bots included, then brings each arriving racer to a stop.</summary>
public sealed class FinishLine : Behaviour, IResetable, IActorTrigger
{
    public const string FINISH_TRIGGER = "OnFinish";

    /// <summary>The random extra wait after <see cref="FinishDelay"/>, in seconds.</summary>
    public const float MIN_EXTRA_DELAY = 0.25f;
    public const float MAX_EXTRA_DELAY = 1f;

    /// <summary>A racer this far out (or further) is moved back to the middle before it stops.</summary>
    public const float EDGE_X = 4.5f;

    /// <summary>Where a racer from the edge is put down: the middle of the road, just below the floor it is then lifted onto.</summary>
    public const float MIDDLE_Y = 0.5f;

    private readonly List<(Character Character, float Left)> mRolling = new(LevelGenerator.UNFINISHED_PLACE + 1);
    private int mPlace = 1;

    /// <summary>Seconds a racer rolls on past the line before it stops.</summary>
    public float FinishDelay { get; set; } = 1f;

    /// <summary>The place the next arriving racer takes.</summary>
    public int NextPlace => mPlace;

    public void ActorEntered(Actor actor)
    {
        if (!SceneObject.ActiveInHierarchy || actor.IsDead || actor is not Character character || character.FinalPlace != 0)
        {
            return;
        }
        SceneObject.GetBehaviour<Animator>()?.SetTrigger(FINISH_TRIGGER);
        character.DisableInput();
        character.FinalPlace = mPlace;
        mPlace++;
        float delay = FinishDelay + SharedRandom.Range(MIN_EXTRA_DELAY, MAX_EXTRA_DELAY);
        mRolling.Add((character, delay));
    }

    public void ResetObject()
    {
        mPlace = 1;
        mRolling.Clear();
    }

    // Each arrival rolls on for its delay, counted here rather than scheduled, so a finish allocates nothing.
    protected override void Update()
    {
        for (int i = 0; i < mRolling.Count; i++)
        {
            (Character character, float left) = mRolling[i];
            left -= Time.DeltaTime;
            if (left < 0f)
            {
                mRolling.RemoveAt(i--);
                Stop(character);
            }
            else
            {
                mRolling[i] = (character, left);
            }
        }
    }

    // A racer revived or recycled meanwhile has no final place any more and is left alone.
    private static void Stop(Character character)
    {
        if (character.FinalPlace == 0)
        {
            return;
        }
        Vector3 position = character.Transform.Position;
        if (position.X >= EDGE_X || position.X <= -EDGE_X)
        {
            character.Transform.Position = new Vector3(0f, MIDDLE_Y, position.Z);
        }
        character.SetState(character.States.Stop(float.PositiveInfinity));
        character.ReachFinish();
    }
}
