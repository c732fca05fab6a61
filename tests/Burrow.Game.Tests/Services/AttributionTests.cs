/*
 * Checks that AttributionController passes on a customer id and an ad event only when the privacy
 * question is answered and the child rules do not apply. The answer is set before Initialise, and
 * the recording service shows what went out.
 */
using Burrow.Engine;
using Burrow.Game.Tests.Foundation;

namespace Burrow.Game.Tests.Services;

public class AttributionTests : FoundationTest
{
    private sealed class Privacy(bool answered, bool underAge) : IChildPrivacy
    {
        public bool HasAnswered => answered;
        public bool ComplianceRequired => underAge;
    }

    [Theory]
    [InlineData(true, false, true)]
    [InlineData(true, true, false)]
    [InlineData(false, false, false)]
    public void Only_a_player_of_age_is_reported_and_only_under_an_opaque_installation_id(bool answered, bool underAge, bool reported)
    {
        ParentGatePanel.ChildPrivacy = new Privacy(answered, underAge);
        var service = (RecordingAttribution)AttributionController.Service;
        var controller = new GameObject("Attribution").AddComponent<AttributionController>();
        controller.Initialise();
        controller.OnAdView("Reward");

        Assert.Equal(reported, service.CustomerUserId != null);
        Assert.Equal(reported ? 1 : 0, service.Events.Count);
        // The refused rows end here, having neither an id nor an event to look into.
        if (!reported) return;
        Assert.Equal(AttributionController.OpaqueId(), service.CustomerUserId);
        Assert.Equal(32, service.CustomerUserId!.Length);
        Assert.Equal("Reward", service.Events[0].Parameters[AttributionController.AdTypeParameter]);
        // Raised by hand without a sender; the service must record a token call.
        AttributionController.RaiseTokenReceived(null, "push-token");
        Assert.Contains("token", service.Calls);
    }
}
