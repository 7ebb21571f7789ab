
/*
 * Checks when the activity spinner is visible: being shown depends on the scene it was started in
 * as well as on running.
 */
namespace Brixmoor.Platform.Tests.Services;

public class SpinnerTests
{
    [Fact]
    public void ShownOverItsOwnSceneAndLoadsButNotOverALaterSceneWaitingForThePlayer()
    {
        var t = new TestEngine();
        var scenes = t.Engine.Scenes;
        scenes.Register("Splash", () => { });
        scenes.Register("Menu", () => { });
        var spinner = t.Engine.App.Spinner;
        scenes.LoadScene("Splash");
        t.Step();

        spinner.Start();
        Assert.True(spinner.IsShown(scenes));

        scenes.LoadScene("Menu");
        Assert.True(spinner.IsShown(scenes)); // the switch is pending
        // The step carries out the switch, so the spinner started in Splash keeps running but is
        // hidden over Menu.
        t.Step();
        Assert.True(spinner.IsRunning);
        Assert.False(spinner.IsShown(scenes));

        spinner.Start(); // started again by the menu itself
        Assert.True(spinner.IsShown(scenes));
        spinner.Stop();
        Assert.False(spinner.IsShown(scenes));
    }
}
