/*
 * Sends the account requests: signing in and up, looking up the user's account, and recovery
 * e-mail handling. Results reach the caller only through the completion callback, and both sign-in
 * and sign-up answer with a User.
 */
using TWNet.Models;

namespace TWNet;

public static partial class TWNetAPI
{
    public static class AccountController
    {
        /// <summary>Signs in with a user name and password; a sign-in carries no recovery e-mail.</summary>
        public static void SignIn(Account account, RequestCompleteDelegate<User>? completion)
            => SendPost("/Account/SignIn", new Account { Username = account?.Username, Password = account?.Password, RecoveryEmail = null }, completion);

        /// <summary>
        /// The caller's account is passed on unchanged, so a RecoveryEmail set on it goes along,
        /// which SignIn would drop.
        /// </summary>
        public static void SignUp(Account account, RequestCompleteDelegate<User>? completion)
            => SendPost("/Account/SignUp", account, completion);

        public static void ForUser(RequestCompleteDelegate<string>? completion)
            => SendGet("/Account/AccountForUser", completion);

        public static void HasRecoveryEmail(RequestCompleteDelegate<bool>? completion)
            => SendGet("/Account/HasRecoveryEmail", completion);

        /// <summary>
        /// The address is passed as plain text through SendPostText, not wrapped in an Account.
        /// </summary>
        public static void AddRecoveryEmail(string email, RequestCompleteDelegate<string>? completion)
            => SendPostText("/Account/AddRecoveryEmail", email, completion);

        public static void SendVerificationCode(string email, RequestCompleteDelegate<string>? completion)
            => SendPostText("/Account/SendVerificationCode", email, completion);
    }
}
