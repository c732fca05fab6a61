using Burrow.Engine;
using Burrow.Game.Run;
using Burrow.Game.Services;

namespace Burrow.Game.Missions;

// The ghost's dust, slam and crash effects by zone, and its floating name label.
public partial class OpponentController
{
    public ParticlePerZone[] playerParticles = Array.Empty<ParticlePerZone>();

    /// <summary>The floating name label; the race display gives each ghost one when it first shows.</summary>
    public Label? displayName;

    /// <summary>Whether the label is asked to show; it shows only where the template allows names.</summary>
    public bool IsDisplayNameShown { get; private set; }

    public void ShowDisplayName(bool show)
    {
        IsDisplayNameShown = show && canShowName;
        if (displayName != null) displayName.gameObject.SetActive(IsDisplayNameShown);
    }

    /// <summary>What carries the label on screen: its backing plate, or the label itself. It goes with the ghost.</summary>
    public GameObject? DisplayNameRoot { get; private set; }

    /// <summary>Hands the ghost its label: it takes the ghost's name and follows the ghost's visibility.</summary>
    public void AttachDisplayName(Label label, GameObject? root = null)
    {
        displayName = label;
        DisplayNameRoot = root ?? label.gameObject;
        label.Text = opponentName;
        label.gameObject.SetActive(IsDisplayNameShown);
    }

    public Zone.ZoneType GetBasicZoneType()
        => SegmentManager.Instance is { } track && track.IsMarketZone() ? Zone.ZoneType.Market : Zone.ZoneType.Garden;

    public ParticleSystem? GetParticleEffect(Player.PlayerParticles particleType, Zone.ZoneType zoneType)
    {
        for (int i = 0; i < playerParticles.Length; i++)
        {
            var entry = playerParticles[i];
            if (entry.particleType == particleType && (entry.zone == zoneType || entry.zone == Zone.ZoneType.All)) return entry.particle;
        }
        return null;
    }

    public void PlayParticleEffect(Player.PlayerParticles particleType) => GetParticleEffect(particleType, GetBasicZoneType())?.Play();

    public void StopParticleEffect(Player.PlayerParticles particleType, bool useStopBehaviour)
        => GetParticleEffect(particleType, GetBasicZoneType())?.Stop(true,
            useStopBehaviour ? ParticleSystemStopBehavior.StopEmittingAndClear : ParticleSystemStopBehavior.StopEmitting);

    private void PlayAllowedParticle(Player.PlayerParticles particleType)
    {
        if (QualityControl.CanShowParticles) PlayParticleEffect(particleType);
    }
}
