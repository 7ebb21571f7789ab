using Brixmoor.Platform;

namespace Brixmoor.Game.Core;

/// <summary>Moving one screen element to where another stands.</summary>
public static class UiPlace
{
    /// <summary>
    /// Puts <paramref name="obj"/> where <paramref name="target"/> is. Screen elements are laid out by anchors, not by
    /// their world position, so for two of them the layout is copied; anything else gets the world position.
    /// </summary>
    public static void MoveTo(GameObject obj, GameObject target)
    {
        if (obj.Transform is RectTransform rect && target.Transform is RectTransform place)
        {
            if (!ReferenceEquals(rect.Parent, place.Parent))
            {
                rect.SetParent(place.Parent, false);
            }

            rect.AnchorMin = place.AnchorMin;
            rect.AnchorMax = place.AnchorMax;
            rect.Pivot = place.Pivot;
            rect.AnchoredPosition = place.AnchoredPosition;
            return;
        }

        obj.Transform.Position = target.Transform.Position;
    }
}
