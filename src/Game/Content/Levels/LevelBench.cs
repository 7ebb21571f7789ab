namespace Brixmoor.Game.Content.Levels;

/// <summary>
/// What a level keeps happening while the drawing benchmark measures it, so effects that play only now and then in
/// a game are in the measured frames too. Called once per frame after the step; null for a level with nothing to add.
/// </summary>
public static class LevelBench
{
    public static Action? Activity(int level) => level switch
    {
        5 => Level05.Level05.BenchBlasts(),
        _ => null,
    };
}
