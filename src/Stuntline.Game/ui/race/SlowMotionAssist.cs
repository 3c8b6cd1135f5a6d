using Stuntline.Engine.Core;
using Stuntline.Engine.Timing;
using Stuntline.Engine.UI;
using Stuntline.Engine.UI.Trees;
using Stuntline.Game.Services;

namespace Stuntline.Game.UI.Race;

/// <summary>
/// The HUD's slow motion: time and the physics step at a fifth for <see cref="maxTimeSlowMotion"/> scaled seconds
/// (five times that in real time), its gauge emptying as it runs. Sits on the HUD object beside <see cref="UIManager"/>.
/// </summary>
public sealed class SlowMotionAssist : Component
{
    /// <summary>Scaled seconds one slow motion lasts.</summary>
    public int maxTimeSlowMotion = 3;
    [Widget("Slow motion/Slow motion time/Fill")]
    public Image? fillSlowMotion;
    private float timeSlowMotion;
    private bool isSlowMotion;
    private float startTimeScale = 1f;
    private float startFixedDeltaTime = 0.005f;

    public bool IsSlowMotion => isSlowMotion;

    public float SlowMotionLeft => timeSlowMotion;

    /// <summary>Keeps the time scale and physics step that stopping puts back; the HUD calls it as it starts.</summary>
    public void RememberTime()
    {
        startTimeScale = Time.TimeScale;
        startFixedDeltaTime = Time.FixedDeltaTime;
    }

    protected override void Update()
    {
        if (!isSlowMotion)
        {
            return;
        }
        if (!(timeSlowMotion > 0f))
        {
            StopSlowMotion();
            return;
        }
        timeSlowMotion -= Time.DeltaTime;
        HudWidgets.SetFill(fillSlowMotion, maxTimeSlowMotion > 0 ? timeSlowMotion / maxTimeSlowMotion : 0f);
    }

    /// <summary>The slow-motion button: stops a running slow motion, else starts one.</summary>
    public void Toggle()
    {
        if (isSlowMotion)
        {
            StopSlowMotion();
        }
        else
        {
            StartSlowMotion();
        }
        AppEventTracker.PushEvent_EntryClick("slow_motion");
    }

    private void StartSlowMotion()
    {
        fillSlowMotion?.SceneObject.SetActive(true);
        Time.TimeScale = 0.2f;
        Time.FixedDeltaTime = startFixedDeltaTime * 0.2f;
        timeSlowMotion = maxTimeSlowMotion;
        HudWidgets.SetFill(fillSlowMotion, 1f);
        isSlowMotion = true;
    }

    /// <summary>Ends slow motion and puts back the time scale and physics step stored at start.</summary>
    public void StopSlowMotion()
    {
        fillSlowMotion?.SceneObject.SetActive(false);
        if (isSlowMotion)
        {
            Time.TimeScale = startTimeScale;
            Time.FixedDeltaTime = startFixedDeltaTime;
        }
        isSlowMotion = false;
    }
}
