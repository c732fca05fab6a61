using TWNet.Models;

namespace TWNet;

public static partial class TWNetAPI
{
    public static class UserPrefController
    {
        public static void Get(RequestCompleteDelegate<List<UserPref>>? completion) => SendGet("/UserPref", completion);

        public static void Save(List<UserPref> prefsToSave, RequestCompleteDelegate<UserPrefMetadata>? completion)
            => SendPost("/UserPref/Save", prefsToSave, completion);

        public static void ForKeys(List<string>? keys, RequestCompleteDelegate<List<UserPref>>? completion)
            => SendGet("/UserPref/ForKeys" + new TWNetQuery().Texts("keys", keys), completion);

        public static void ForSharedPref(RequestCompleteDelegate<List<UserPref>>? completion) => SendGet("/UserPref/ForSharedPref", completion);

        public static void Metadata(RequestCompleteDelegate<UserPrefMetadata>? completion) => SendGet("/UserPref/Metadata", completion);

        public static void Delete(List<string> keysToDelete, RequestCompleteDelegate<UserPrefMetadata>? completion)
            => SendDelete("/UserPref/Delete", keysToDelete, completion);
    }
}
