using Frame;
using Game.Providers;
using Game.World.Actors;

namespace Game.Factories;

/// <summary>Makes racers, bosses and flying coins by their actor type, with the tuning of "Config.Actors".</summary>
public sealed class FactoryActors : FactoryBasic<DataActor, Actor>
{
    public FactoryActors(Plant plant, IProvider<DataActor> provider, SceneObjectProvider sceneObjectProvider)
        : base(plant, provider, static data => data.Type, static data => data.Template,
            (factory, actor, data) => actor?.Initialize((FactoryActors)factory, sceneObjectProvider, data))
    {
    }
}
