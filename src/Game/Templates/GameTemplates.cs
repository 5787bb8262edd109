/*
 * Fills the registry handed to it by passing it to each template group in turn, then adds the
 * level generator's template itself, so a group's templates are available only if its call is in
 * this list.
 */
using Engine;
using Engine.Resources;
using Game.World;
using Platform.SoundPlayer;

namespace Game.Templates;

/// <summary>Registers every object template of the game under its resource path.</summary>
public static class GameTemplates
{
    public static void Register(TemplateRegistry templates)
    {
        SoundPlayerTemplates.Register(templates);
        Road.RoadTemplates.Register(templates);
        Characters.CharacterTemplates.Register(templates);
        Windows.WindowTemplates.Register(templates);
        Windows.LobbyTemplates.Register(templates);
        Windows.HudTemplates.Register(templates);
        Windows.ResultTemplates.Register(templates);
        Windows.RewardTemplates.Register(templates);
        Windows.MapTemplates.Register(templates);
        Windows.StoreTemplates.Register(templates);
        // The lambda builds a fresh object on each call, and one constant serves as both registry
        // key and object name.
        templates.Register(Root.LEVEL_GENERATOR_TYPE, static () =>
        {
            var sceneObject = new SceneObject(Root.LEVEL_GENERATOR_TYPE);
            sceneObject.AddBehaviour<LevelGenerator>();
            return sceneObject;
        });
    }
}
