using Brixmoor.Game.Content.Gameplay;
using Brixmoor.Game.Content.Levels;
using Brixmoor.Game.Core.Options;
using Brixmoor.Platform;

namespace Brixmoor.Game.Tests.Content;

public sealed class HudOverlapTests
{
    private static readonly string[] s_hudCanvases = ["HUD", "driveCanvas", "Level controls", "Briefing"];

    // the default window, and a 4:3 one where the corner controls meet sooner; the script's keys fold the columns
    // (auto) and the key strip shows in their stead, or they stay on screen throughout (always)
    public static TheoryData<int, int, int, int, ControlsChoice> Cases()
    {
        var cases = new TheoryData<int, int, int, int, ControlsChoice>();
        for (var level = 1; level <= 10; level++)
        {
            foreach (var scale in new[] { 100, 125, 150 })
            {
                cases.Add(level, scale, 1280, 720, ControlsChoice.Auto);
            }

            cases.Add(level, 150, 1024, 768, ControlsChoice.Auto);
            cases.Add(level, 100, 1280, 720, ControlsChoice.Always);
            cases.Add(level, 150, 1280, 720, ControlsChoice.Always);
            cases.Add(level, 150, 1024, 768, ControlsChoice.Always);
        }

        return cases;
    }

    // the whole level by its script where it has one (every screen its play shows), else its first 20 s; read-outs,
    // briefings and status lines also keep out of the columns' side bands, folded or not
    [Theory]
    [MemberData(nameof(Cases))]
    public void NoTwoVisibleHUDPiecesOverlap(int level, int scale, int width, int height, ControlsChoice controls)
    {
        using var game = new GameplayFixture(level, levelUnlock: level);
        // first: a changed option applies every option to the engine, the interface scale too
        GameOptions.Current.OnScreenControls = controls;
        game.Engine.ScreenWidth = width;
        game.Engine.ScreenHeight = height;
        game.Engine.UiScale = scale / 100f;
        var fold = EngineObject.FindObjectOfType<ColumnFold>()!;
        var columns = new List<(Rect Place, int Side)>();
        var states = new HashSet<bool>();
        var play = Autoplay.Start(game.Engine, level);
        var seconds = play is null ? 20f : 400f;
        var fit = EngineObject.FindObjectOfType<HudFit>()!;
        var checks = 0;
        var smallest = float.MaxValue;
        for (var frame = 0; frame < seconds * 60f && play?.Outcome is null or AutoplayOutcome.Running; frame++)
        {
            // a key that means nothing in play, as a player on the keyboard gives: auto folds the columns 3 s on
            game.Engine.Input.SetKey(Key.F9, frame == 60);
            game.Step();
            if (frame % 15 != 0 || game.Hub.pnLevelComplete.ActiveSelf || game.Hub.pnPause.ActiveSelf)
            {
                continue;
            }

            var pieces = VisiblePieces(game.Engine);
            columns.Clear();
            fold.Places(columns);
            states.Add(fold.Shown);
            foreach (var (name, rect, readout) in pieces)
            {
                foreach (var (place, _) in columns)
                {
                    Assert.False(
                        readout && HudFit.Overlap(rect, place),
                        $"level {level} at {scale} % in {width}×{height}, {controls} (HUD at {fit.Scale:0.00}), {game.Engine.Clock.GameTime:0.0} s: {name} {rect} lies under a column at {place}, shown or folded");
                }
            }

            for (var i = 0; i < pieces.Count; i++)
            {
                for (var j = i + 1; j < pieces.Count; j++)
                {
                    // the dialog line is drawn over its frame: the two are one piece
                    if (pieces[i].Name is "newdialog" or "dialogText" && pieces[j].Name is "newdialog" or "dialogText")
                    {
                        continue;
                    }

                    Assert.False(
                        HudFit.Overlap(pieces[i].Rect, pieces[j].Rect),
                        $"level {level} at {scale} % in {width}×{height} (HUD at {fit.Scale:0.00}), {game.Engine.Clock.GameTime:0.0} s: {pieces[i].Name} {pieces[i].Rect} overlaps {pieces[j].Name} {pieces[j].Rect}");
                }
            }

            smallest = MathF.Min(smallest, fit.Scale);
            checks++;
        }

        Assert.True(checks > 20);
        // auto shows the columns until the script's keys fold them; always never folds them
        Assert.Equal(controls == ControlsChoice.Auto ? [false, true] : [true], states.Order());
        // the fit gives up only what it must: in the default window at least half the chosen growth stays on every
        // screen
        var least = width * 9 == height * 16 ? 1f + (0.5f * (scale - 100) / 100f) : 1f;
        Assert.InRange(smallest, least - 0.001f, (scale / 100f) + 0.001f);
        if (play is not null)
        {
            Assert.True(play.Outcome == AutoplayOutcome.Complete, play.Report);
        }
    }

    // independent of the fit's own bookkeeping: every outermost visible image or text of the HUD canvases, on screen
    private static List<(string Name, Rect Rect, bool Readout)> VisiblePieces(Engine engine)
    {
        var found = new List<(string, Rect, bool)>();
        foreach (var canvas in EngineObject.FindObjectsOfType<Canvas>())
        {
            if (canvas.IsActiveAndEnabled && canvas.IsRootCanvas && s_hudCanvases.Contains(canvas.GameObject.Name))
            {
                Walk(canvas.Transform, engine, found);
            }
        }

        return found;
    }

    // a ring round a button belongs to it
    private const float Rim = 12f;

    // a child drawn beyond the piece it sits on (a hint hung beside a panel) is a piece too
    private static void ReachingOut(Transform piece, Rect bounds, List<(string, Rect, bool)> found)
    {
        foreach (var g in piece.GameObject.GetComponentsInChildren<Graphic>())
        {
            var r = g.RectTransform.GetScreenRect();
            if (g.Transform != piece && g.EffectiveAlpha > 0f && g is not Text { Value.Length: 0 }
                && (r.X < bounds.X - Rim || r.Y < bounds.Y - Rim || r.X + r.Width > bounds.X + bounds.Width + Rim || r.Y + r.Height > bounds.Y + bounds.Height + Rim))
            {
                found.Add((g.GameObject.Name + " reaching out of " + piece.GameObject.Name, r, false));
            }
        }
    }

    // a piece with nothing to press in it: a read-out, a briefing, a status line (the key strip is the columns' own)
    private static bool IsReadout(GameObject go) =>
        go.Name != "Key strip" && go.GetComponentsInChildren<Behaviour>(true).All(b => b is not (Button or HoldButton or VirtualJoystick));

    private static void Walk(Transform node, Engine engine, List<(string, Rect, bool)> found)
    {
        foreach (var child in node.Children)
        {
            var go = child.GameObject;
            if (!go.ActiveInHierarchy)
            {
                continue;
            }

            if (go.GetComponent<Graphic>() is { Enabled: true } g && g.EffectiveAlpha > 0f && g is not Text { Value.Length: 0 })
            {
                var rect = g.RectTransform.GetScreenRect();
                var onScreen = rect.X < engine.ScreenWidth && rect.Y < engine.ScreenHeight && rect.X + rect.Width > 0 && rect.Y + rect.Height > 0;
                var backdrop = rect.Width >= engine.ScreenWidth || rect.Height >= engine.ScreenHeight;
                if (onScreen && !backdrop)
                {
                    found.Add((go.Name, rect, IsReadout(go)));
                    ReachingOut(child, rect, found);
                }

                if (!backdrop)
                {
                    continue;
                }
            }

            Walk(child, engine, found);
        }
    }
}
