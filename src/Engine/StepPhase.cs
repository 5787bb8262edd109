namespace Engine;

/// <summary>Where an engine system runs inside a fixed step.</summary>
public enum StepPhase
{
    /// <summary>First: read the input snapshot.</summary>
    Input,

    /// <summary>Then: move dynamic bodies and report trigger contacts.</summary>
    Physics,

    /// <summary>Last, after updates, continuations and destruction: draw (the window only).</summary>
    Render,
}
