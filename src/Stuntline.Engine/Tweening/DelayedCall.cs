namespace Stuntline.Engine.Tweening;

/// <summary>Calls an action once its time has passed; a tween with nothing to animate.</summary>
internal sealed class DelayedCall : Tween
{
    private readonly Action action;
    private readonly float seconds;

    public DelayedCall(float seconds, Action action)
        : base(Ease.Linear)
    {
        this.seconds = seconds;
        this.action = action;
    }

    private protected override float LoopDuration => seconds;

    private protected override void Render(float eased)
    {
    }

    private protected override void Completed() => Fire(action);
}
