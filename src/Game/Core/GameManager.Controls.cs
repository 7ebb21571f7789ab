using Brixmoor.Platform;

namespace Brixmoor.Game.Core;

public partial class GameManager
{
    /// <summary>The vehicle package's follow camera on <see cref="driveCamera"/>.</summary>
    internal FollowCamera DriveFollow => driveCamera.GetComponent<FollowCamera>()!;

    /// <summary>The orbit camera on <see cref="freeLookCamera"/>.</summary>
    internal FreeLookCamera FreeLook => freeLookCamera.GetComponent<FreeLookCamera>()!;

    internal WallClipProtection WallClip => freeLookCamera.GetComponent<WallClipProtection>()!;

    /// <summary>Hides or shows the driving buttons by their images; the objects stay active.</summary>
    public void DriveBtnOnOFF(bool value)
    {
        foreach (var button in driveBtn)
        {
            SetImageEnabled(button, value);
        }
    }

    public void mobileTowerCraneOnOff(bool value) => SetAllActive(CraneControlls, value);

    public void normalTowerCraneOnOff(bool value) => SetAllActive(normalCraneBtns, value);

    public void helicoptercontrol(bool value) => SetAllActive(helicopterControlls, value);

    public void BtnDrop() => hangedBridge?.BroadcastMessage(Messages.btnDrop);

    public void BtnAttach() => A?.attach();

    /// <summary>The hook and its direct children go on the hook layer; grandchildren keep theirs.</summary>
    public void LateRopeLayerSet()
    {
        if (Hook is null)
        {
            return;
        }

        Hook.Layer = LayerMask.Hook;
        for (var i = 0; i < Hook.Transform.ChildCount; i++)
        {
            Hook.Transform.GetChild(i).GameObject.Layer = LayerMask.Hook;
        }
    }

    public void WinSound() => PlayClip(WinningSoundClip);

    public void AttachSound() => PlayClip(AttachClip);

    public void PlaceSound() => PlayClip(PlaceSoundClip);

    public void ExcevatorPlaySound() => PlayClip(ExcevatorSoundClip);

    public void LiftPlaySound() => PlayClip(LiftSoundClip);

    public void CraneTurnSound() => PlayClip(CraneTurnSoundClip);

    /// <summary>Each hub sound on a voice of its own, so a new one never cuts the one playing.</summary>
    private void PlayClip(AudioClip? clip) => ExClick.PlayOneShot(clip);

    internal static void SetImageEnabled(GameObject obj, bool value)
    {
        if (obj.GetComponent<Image>() is { } image)
        {
            image.Enabled = value;
        }
    }

    private static void SetAllActive(GameObject[] objects, bool value)
    {
        foreach (var obj in objects)
        {
            obj.SetActive(value);
        }
    }
}
