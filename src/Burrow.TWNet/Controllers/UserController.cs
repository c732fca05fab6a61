/*
 * Links and unlinks a user's installations and outside accounts, sets the name and locale, and
 * looks up users and identifiers. Single values such as a name, token or country code go out as
 * text bodies, while lists and objects go through SendPost. The connect calls answer a User, but
 * the two disconnect calls answer Empty, so a caller who needs the changed user must fetch it
 * again.
 */
using TWNet.Models;

namespace TWNet;

public static partial class TWNetAPI
{
    public static class UserController
    {
        /// <summary>
        /// Sends the bare id as text; ConnectInstallationLegacy sends a whole Installation object
        /// to another endpoint.
        /// </summary>
        public static void ConnectInstallation(string installationId, RequestCompleteDelegate<User>? completion)
            => SendPostText("/User/ConnectInstallation", installationId, completion);

        public static void SetName(string name, RequestCompleteDelegate<User>? completion)
            => SendPutText("/User/SetName", name, completion);

        public static void ConnectInstallationLegacy(Installation installation, RequestCompleteDelegate<User>? completion)
            => SendPost("/User/ConnectInstallationLegacy", installation, completion);

        /// <summary>
        /// The optional user id goes in the query and the access token in the body, which keeps the
        /// token out of the URL.
        /// </summary>
        public static void ConnectFacebook(string? facebookUserId, string facebookAccessToken, RequestCompleteDelegate<User>? completion)
            => SendPostText("/User/ConnectFacebook" + new TWNetQuery().Text("facebookUserId", facebookUserId), facebookAccessToken, completion);

        /// <summary>
        /// Splits its values as ConnectFacebook does: id in the query, token in the body.
        /// </summary>
        public static void ConnectAppleGameCenter(string? appleGameCenterUserId, string appleGameCenterAccessToken, RequestCompleteDelegate<User>? completion)
            => SendPostText("/User/ConnectAppleGameCenter" + new TWNetQuery().Text("appleGameCenterUserId", appleGameCenterUserId), appleGameCenterAccessToken, completion);

        public static void Get(string userId, RequestCompleteDelegate<User>? completion)
            => SendGet("/User/" + Segment(userId), completion);

        /// <summary>
        /// Reads by POST, because the id list is the body; the URL stays the same length however
        /// many users are asked for.
        /// </summary>
        public static void Many(List<string> userIds, RequestCompleteDelegate<List<User>>? completion)
            => SendPost("/User/GetMany", userIds, completion);

        /// <summary>
        /// Sends full Identifier objects, so one list can mix types; the two methods below send
        /// plain ids and fix the type by their endpoint.
        /// </summary>
        public static void IdentifiersByExternalIds(List<Identifier> identifiers, RequestCompleteDelegate<List<Identifier>>? completion)
            => SendPost("/User/GetIdentifiersByExternalIds", identifiers, completion);

        public static void IdentifiersByFacebookIds(List<string> facebookIds, RequestCompleteDelegate<List<Identifier>>? completion)
            => SendPost("/User/GetIdentifiersByFacebookIds", facebookIds, completion);

        public static void IdentifiersByAppleGameCenterIds(List<string> appleGameCenterIds, RequestCompleteDelegate<List<Identifier>>? completion)
            => SendPost("/User/GetIdentifiersByAppleGameCenterIds", appleGameCenterIds, completion);

        /// <summary>
        /// Takes a country code but answers a Locale, so the resulting LocaleCode comes from the
        /// service.
        /// </summary>
        public static void SetLocale(string countryCode, RequestCompleteDelegate<Locale>? completion)
            => SendPostText("/User/SetLocale", countryCode, completion);

        /// <summary>
        /// Needs the access token in the body just as connecting does, not only the user id.
        /// </summary>
        public static void DisconnectFacebook(string? facebookUserId, string facebookAccessToken, RequestCompleteDelegate<Empty>? completion)
            => SendPostText("/User/DisconnectFacebook" + new TWNetQuery().Text("facebookUserId", facebookUserId), facebookAccessToken, completion);

        public static void DisconnectAppleGameCenter(string? appleGameCenterUserId, string appleGameCenterAccessToken, RequestCompleteDelegate<Empty>? completion)
            => SendPostText("/User/DisconnectAppleGameCenter" + new TWNetQuery().Text("appleGameCenterUserId", appleGameCenterUserId), appleGameCenterAccessToken, completion);
    }
}
