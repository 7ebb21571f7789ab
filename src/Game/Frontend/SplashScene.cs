using System.Collections;
using Brixmoor.Game.Core;
using Brixmoor.Platform;

namespace Brixmoor.Game.Frontend;

/// <summary>Shows the busy indicator and opens the main menu after 3 s.</summary>
public sealed class SplashScene : Behaviour
{
    public const string MainMenuSceneName = SceneNames.MainMenu;

    protected override void Start()
    {
        LevelSelection.startDialog();
        StartCoroutine(OpenMenu());
    }

    private static IEnumerator OpenMenu()
    {
        yield return new WaitForSeconds(3f);
        SceneManager.LoadScene(MainMenuSceneName);
    }
}
