/*
 * Lists the active donation requests, opens a new one and donates to an existing one by its id.
 */
using TWNet.Models;

namespace TWNet;

public static partial class TWNetAPI
{
    public static class TeamDonationController
    {
        public static void ActiveRequests(RequestCompleteDelegate<List<DonationRequest>>? completion)
            => SendGet("/TeamDonation/GetActiveRequests", completion);

        public static void CreateRequest(int requestCount, DateTime? expires, string requestData, RequestCompleteDelegate<DonationRequest>? completion)
        {
            // The count and expiry go in the query because the body is taken by requestData.
            var query = new TWNetQuery().Number("requestCount", requestCount);
            // A null expiry leaves the parameter out; reading Value without this test would throw.
            if (expires.HasValue) query.Raw("expires", ToStringQS(expires.Value));
            SendPostText("/TeamDonation/CreateRequest" + query, requestData, completion);
        }

        /// <summary>
        /// Donating 3 to request 12 posts to /TeamDonation/Make/12?donationCount=3 with a null
        /// body.
        /// </summary>
        public static void Make(int donationRequestId, int donationCount, RequestCompleteDelegate<DonationRequest>? completion)
            => SendPost("/TeamDonation/Make/" + Number(donationRequestId) + "?donationCount=" + Number(donationCount), null, completion);
    }
}
