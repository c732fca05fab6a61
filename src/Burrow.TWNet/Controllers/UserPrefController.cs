using TWNet.Models;

namespace TWNet;

public static partial class TWNetAPI
{
    public static class UserPrefController
    {
        public static void Get(RequestCompleteDelegate<List<UserPref>>? completion) => SendGet("/UserPref", completion);

        /// <summary>Saves the list over the account's. <paramref name="version"/> is the save this one follows; the
        /// service refuses (409) a save that follows an older one than it holds.</summary>
        public static void Save(List<UserPref> prefsToSave, RequestCompleteDelegate<UserPrefMetadata>? completion, int? version = null)
            => SendPost("/UserPref/Save" + new TWNetQuery().Number(VersionQuery, version), prefsToSave, completion);

        public const string VersionQuery = "version";

        public static void ForKeys(List<string>? keys, RequestCompleteDelegate<List<UserPref>>? completion)
            => SendGet("/UserPref/ForKeys" + new TWNetQuery().Texts("keys", keys), completion);

        public static void ForSharedPref(RequestCompleteDelegate<List<UserPref>>? completion) => SendGet("/UserPref/ForSharedPref", completion);

        public static void Metadata(RequestCompleteDelegate<UserPrefMetadata>? completion) => SendGet("/UserPref/Metadata", completion);

        public static void Delete(List<string> keysToDelete, RequestCompleteDelegate<UserPrefMetadata>? completion)
            => SendDelete("/UserPref/Delete", keysToDelete, completion);
    }
}
