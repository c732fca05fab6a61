using Burrow.Engine;

namespace Burrow.Game.Run;

/// <summary>A looping duration bar for one power-up: its icon, its name and a slider that empties over the
/// power's time at the current character's level, then starts again.</summary>
public class PowerupProgress : Behaviour
{
    public Image? powerupIcon;
    public Label? powerupName;
    public Slider? progressSlider;
    public float timerDuration;
    public float timer;

    public void Configure(IRunPowerupProfile profile)
    {
        if (powerupIcon != null)
        {
            powerupIcon.Sprite = profile.GetSprite();
            powerupIcon.PreserveAspect = true;
        }
        if (powerupName != null) powerupName.Text = Localization.Get(profile.NameKey);
        timerDuration = RunServices.Powerups.TryGetCurrentLevel(profile.PowerupId, out int level) ? profile.GetDurationWithLevel(level) : 0f;
        timer = 0f;
    }

    protected override void Update() => CheckTimerProgress();

    public void CheckTimerProgress()
    {
        timer += Time.deltaTime;
        if (progressSlider != null && timerDuration > 0f) progressSlider.Value = (timerDuration - timer) / timerDuration;
        if (timer >= timerDuration) timer = 0f;
    }

    // The icons are shared with the other screens: the bar lets go of its own reference only.
    protected override void OnDisable()
    {
        if (powerupIcon != null) powerupIcon.Sprite = null;
    }
}
