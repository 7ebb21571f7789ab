using Brixmoor.Game.Core;
using Brixmoor.Game.Levels;

namespace Brixmoor.Game.Content;

/// <summary>The ten level recipes, one row from each level's folder; entry level - 1 is that level's.</summary>
public static class LevelBook
{
    public static IReadOnlyList<LevelRecipe> All { get; } =
    [
        Level01.Recipe, Level02.Recipe, Level03.Recipe, Level04.Recipe, Level05.Recipe,
        Level06.Recipe, Level07.Recipe, Level08.Recipe, Level09.Recipe, Level10.Recipe,
    ];

    /// <summary>Every level's lines as the hub holds them; briefing page n is line n.</summary>
    public static DialogTexts[] DialogTexts() => [.. All.Select(r => new DialogTexts { DialogsText = [.. r.Lines] })];
}
