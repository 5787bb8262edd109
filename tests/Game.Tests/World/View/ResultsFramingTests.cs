using System.Numerics;
using Engine;
using Game.World;
using Game.World.Actors;
using Game.World.View;

namespace Game.Tests.World.View;

/// <summary>Behind a results screen the camera shows the player and nobody between the lens and it.</summary>
public sealed class ResultsFramingTests : IDisposable
{
    private readonly LevelGeneratorWorld mWorld = new(LevelGeneratorWorld.Levels(LevelGeneratorWorld.Row("Meadow", 300, 300, 2)));

    public void Dispose() => mWorld.Dispose();

    [Fact]
    public void RidersNearerTheLensThanThePlayerAreHiddenOnlyWhileTheResultsShow()
    {
        mWorld.Generator.Restart(showHUD: false, backToLobby: false, deactivateMagnet: false, demoLevel: false, LevelTypes.Regular);
        CameraController camera = CameraRig.BuildCamera();
        camera.LevelGenerator = mWorld.Generator;
        Character player = mWorld.Player;
        camera.Initialize(player, 0);
        var views = new Dictionary<Character, CharacterView>();
        foreach (Character character in mWorld.Generator.Characters)
        {
            var child = new SceneObject("View");
            child.Transform.SetParent(character.Transform, worldPositionStays: false);
            views[character] = child.AddBehaviour<CharacterView>();
        }
        mWorld.Generator.Pause();
        mWorld.Scene.Step();
        Vector3 lens = camera.MainCamera!.Transform.Position;
        (Character near, Character far) = Bots(player);
        // One bot right under the lens, the other far down the road.
        near.Transform.Position = Vector3.Lerp(lens, player.Transform.Position, 0.3f);
        far.Transform.Position = player.Transform.Position + new Vector3(0f, 0f, -40f);

        mWorld.Scene.Step();
        Assert.All(views.Values, static view => Assert.False(view.IsHiddenFromCamera));

        mWorld.Generator.AreLabelsHidden = true;
        mWorld.Scene.Step();
        Assert.True(views[near].IsHiddenFromCamera);
        Assert.Equal(Vector3.Zero, views[near].Transform.LocalScale);
        Assert.False(views[far].IsHiddenFromCamera);
        Assert.False(views[player].IsHiddenFromCamera);

        // The rider the camera follows is shown even where another would be hidden, and a racer going back to its
        // pool comes out shown: its object may be the player's in the next race.
        camera.Initialize(near, 0);
        mWorld.Scene.Step();
        Assert.False(views[near].IsHiddenFromCamera);
        camera.Initialize(player, 0);
        mWorld.Scene.Step();
        Assert.True(views[near].IsHiddenFromCamera);
        views[near].SceneObject.SetActive(false);
        Assert.Equal((false, Vector3.One), (views[near].IsHiddenFromCamera, views[near].Transform.LocalScale));
        views[near].SceneObject.SetActive(true);

        // A revive or the next level shows everyone again.
        mWorld.Generator.AreLabelsHidden = false;
        mWorld.Scene.Step();
        Assert.False(views[near].IsHiddenFromCamera);
        Assert.Equal(Vector3.One, views[near].Transform.LocalScale);
    }

    private (Character Near, Character Far) Bots(Character player)
    {
        var bots = new List<Character>();
        foreach (Character character in mWorld.Generator.Characters)
        {
            if (character != player)
            {
                bots.Add(character);
            }
        }
        Assert.True(bots.Count >= 2);
        return (bots[0], bots[1]);
    }
}
