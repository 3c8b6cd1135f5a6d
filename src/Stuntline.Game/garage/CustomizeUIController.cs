namespace Stuntline.Game.Garage;

/// <summary>The customization hub: leads to the paint, decal and rim panels.</summary>
public sealed class CustomizeUIController : CustomizePanel
{
    public Action? OnCustomizeColorShow;
    public Action? OnCustomizeDecalShow;
    public Action? OnCustomizeRimShow;

    public void OpenCustomizeColor() => MoveOn(OnCustomizeColorShow);

    public void OpenCustomizeDecal() => MoveOn(OnCustomizeDecalShow);

    public void OpenCustomizeRim() => MoveOn(OnCustomizeRimShow);

    // The owner's close action must not run when the player only moves on to a sub-panel.
    private void MoveOn(Action? open)
    {
        OnHide = null;
        Hide();
        open?.Invoke();
    }
}
