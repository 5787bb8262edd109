/*
 * Gathers the recipes into one list, which Build fills once when the class is initialised, so
 * later reads of All share the same recipe objects. A new recipe must be added in Build to appear
 * there.
 */
namespace SoundForge.Recipes;

/// <summary>Every audio file the game ships, with the recipe that makes it.</summary>
public static class RecipeBook
{
    public static IReadOnlyList<ISoundRecipe> All { get; } = Build();

    private static List<ISoundRecipe> Build()
    {
        List<ISoundRecipe> recipes =
        [
            new ButtonSound(),
            new BoosterSound(),
            new WinJingle(),
            new RewardSound(),
            new RaceStartSound(),
            new LoseJingle(),
            new JumpSound(),
            new FlipJumpSound(),
            new DailyMissionSound(),
        ];
        // Variants run from 0 to VariantCount - 1, so a larger count adds entries without an edit
        // here.
        for (int variant = 0; variant < CoinsSound.VariantCount; variant++)
        {
            recipes.Add(new CoinsSound(variant));
        }
        for (int variant = 0; variant < BotDeathSound.VariantCount; variant++)
        {
            recipes.Add(new BotDeathSound(variant));
        }
        recipes.Add(new RaceMusic());
        recipes.Add(new MenuMusic());
        return recipes;
    }
}
