/*
 * Lists, sends, redeems and removes gifts. The single and batch forms differ in shape: redeeming
 * or removing one gift names its id in the path and answers Empty, while the batch forms pass the
 * list of ids as the body and answer a list of ints.
 */
using TWNet.Models;

namespace TWNet;

public static partial class TWNetAPI
{
    public static class GiftController
    {
        public static void Received(RequestCompleteDelegate<List<UserGift>>? completion) => SendGet("/Gift/GetReceived", completion);

        public static void Sent(RequestCompleteDelegate<List<UserGift>>? completion) => SendGet("/Gift/GetSent", completion);

        public static void Send(UserGift giftRequest, RequestCompleteDelegate<int>? completion) => SendPost("/Gift/Send", giftRequest, completion);

        /// <summary>
        /// One request carries the whole list, and the answer is a list of ints where Send gives
        /// one.
        /// </summary>
        public static void SendMany(List<UserGift> giftRequests, RequestCompleteDelegate<List<int>>? completion)
            => SendPost("/Gift/SendMany", giftRequests, completion);

        /// <summary>
        /// The id is already in the path, so the body is null.
        /// </summary>
        public static void Redeem(int id, RequestCompleteDelegate<Empty>? completion) => SendPut("/Gift/Redeem/" + Number(id), null, completion);

        public static void RedeemMany(List<int> ids, RequestCompleteDelegate<List<int>>? completion) => SendPut("/Gift/RedeemMany", ids, completion);

        public static void Remove(int id, RequestCompleteDelegate<Empty>? completion) => SendDelete("/Gift/Remove/" + Number(id), null, completion);

        public static void RemoveMany(List<int> ids, RequestCompleteDelegate<List<int>>? completion) => SendDelete("/Gift/RemoveMany", ids, completion);
    }
}
