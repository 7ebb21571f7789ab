/*
 * Shows one page object at a time; Start and both arrows go through Show, which alone changes the
 * page index.
 */
using Brixmoor.Platform;

namespace Brixmoor.Game.Frontend;

/// <summary>Pages of level buttons with next and previous arrows.</summary>
public sealed class LevelPager : Behaviour
{
    public GameObject[] pages = [];
    public Button? next;
    public Button? previous;
    public Text? caption;

    [NonSerialized]
    private int _page;

    public int Page => _page;

    protected override void Start() => Show(0);

    public void Next() => Show(_page + 1);

    public void Previous() => Show(_page - 1);

    public void Show(int page)
    {
        // Without pages the upper bound below would be -1, and Math.Clamp throws when the maximum
        // is under the minimum.
        if (pages.Length == 0)
        {
            return;
        }

        // With three pages, Show(3) lands on index 2: the caption reads "3 / 3" and next is
        // disabled.
        _page = Math.Clamp(page, 0, pages.Length - 1);
        for (var i = 0; i < pages.Length; i++)
        {
            pages[i].SetActive(i == _page);
        }

        if (next is not null)
        {
            next.Interactable = _page < pages.Length - 1;
        }

        if (previous is not null)
        {
            previous.Interactable = _page > 0;
        }

        if (caption is not null)
        {
            caption.Value = $"{_page + 1} / {pages.Length}";
        }
    }
}
