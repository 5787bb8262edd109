using Engine;

namespace Frame.Animations;

/// <summary>Advances every running act once per frame, in the order they were started, and drops the finished ones.</summary>
public sealed class ActManager : Behaviour
{
    private readonly List<IAct> mActs = [];

    /// <summary>The acts still running.</summary>
    public int Count => mActs.Count;

    /// <summary>Appends <paramref name="act"/>; started during a pass, it is advanced in that same pass.</summary>
    public void Run(IAct act) => mActs.Add(act);

    protected override void Update()
    {
        // Compact in place: survivors slide down over finished acts. Acts appended during the pass sit past
        // the read index, so they are reached in this pass too. If an act throws, the finally keeps the list
        // whole: the thrower and everything after it stay, and nothing is duplicated.
        int write = 0;
        int read = 0;
        try
        {
            for (; read < mActs.Count; read++)
            {
                IAct act = mActs[read];
                act.Update();
                if (!act.IsDone)
                {
                    mActs[write] = act;
                    write++;
                }
            }
        }
        finally
        {
            if (write < read)
            {
                mActs.RemoveRange(write, read - write);
            }
        }
    }
}
