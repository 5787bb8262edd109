namespace Frame.Animations;

/// <summary>The phases of a job that plays an animation state and waits for it to run out.</summary>
public enum AnimateStates
{
    Start = 0,
    Progress = 1,
    Finish = 2,
}
