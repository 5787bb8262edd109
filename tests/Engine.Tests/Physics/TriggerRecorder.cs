using Engine.Physics;

namespace Engine.Tests.Physics;

/// <summary>Writes down every trigger contact its object hears, as "Object&lt;-Other".</summary>
internal sealed class TriggerRecorder : Behaviour, ITriggerHandler
{
    public List<string> Log { get; set; } = [];

    public bool Throws { get; set; }

    /// <summary>Switches its own object off on contact, as a collected coin does.</summary>
    public bool HidesOnEnter { get; set; }

    public void OnTriggerEnter(BoxCollider other)
    {
        Log.Add(SceneObject.Name + "<-" + other.SceneObject.Name);
        if (HidesOnEnter)
        {
            SceneObject.SetActive(false);
        }
        if (Throws)
        {
            throw new InvalidOperationException("boom");
        }
    }
}
