/*
 * Redeems a content code with a PUT that carries the code as text, not in the path.
 */
using TWNet.Models;

namespace TWNet;

public static partial class TWNetAPI
{
    public static class ContentCodeController
    {
        public static void Redeem(string contentCodeId, RequestCompleteDelegate<ContentCode>? completion)
            => SendPutText("/ContentCode/Redeem", contentCodeId, completion);
    }
}
