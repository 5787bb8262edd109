namespace Engine;

/// <summary>An engine system (input, physics, renderer) that the runtime runs once per step in its phase.</summary>
public interface IStepSystem
{
    void Step(Runtime runtime);
}
