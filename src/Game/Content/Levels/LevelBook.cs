using Brixmoor.Game.Core;
using Brixmoor.Game.Levels;

namespace Brixmoor.Game.Content.Levels;

/// <summary>The ten level recipes, one row from each level's folder; entry level - 1 is that level's.</summary>
/// <remarks>Each level's class shares its folder's name, so inside this namespace it is named through that folder.</remarks>
public static class LevelBook
{
    public static IReadOnlyList<LevelRecipe> All { get; } =
    [
        Level01.Level01.Recipe, Level02.Level02.Recipe, Level03.Level03.Recipe, Level04.Level04.Recipe, Level05.Level05.Recipe,
        Level06.Level06.Recipe, Level07.Level07.Recipe, Level08.Level08.Recipe, Level09.Level09.Recipe, Level10.Level10.Recipe,
    ];

    /// <summary>Every level's lines as the hub holds them; briefing page n is line n.</summary>
    public static DialogTexts[] DialogTexts() => [.. All.Select(r => new DialogTexts { DialogsText = [.. r.Lines] })];
}
