namespace Engine.Physics;

/// <summary>A behaviour that hears when its object's collider and a trigger begin to overlap.</summary>
public interface ITriggerHandler
{
    /// <summary>Called once per contact: the trigger's side gets the other collider, the other side gets the trigger.</summary>
    void OnTriggerEnter(BoxCollider other);
}
