namespace Brixmoor.Platform;

public sealed partial class Engine
{
    private TweenManager? _tweens;

    /// <summary>The tween library's runner for this engine, created (and hooked into the frame) on first use.</summary>
    public TweenManager Tweens => _tweens ??= new TweenManager(this);
}
