/*
 * Fixes the texts that identify analytics events and their parameters, and declares record types
 * with matching field names. An event name goes to TWAnalytics.ReportTwNetEvent as the key, and
 * the parameter texts are keys of the map sent with it; TWAnalytics.SetGameInfo uses five of them
 * for its snapshot. Of the records, AnalyticsUtils fills PlayerInfoAnalytics and AppInfoAnalytics.
 * Nothing here holds state or checks that an event carries the right parameters.
 */
namespace Burrow.Game.Services;

/// <summary>The analytics catalogue: every event name and parameter name the game sends, and the typed
/// event records (kept for reference; events go out as flat maps).</summary>
public static class StandardEventNames
{
    /// <summary>
    /// These are compile-time constants, copied into the code that uses them, so after changing a
    /// text each assembly that refers to it must be rebuilt or it goes on using the old one.
    /// </summary>
    public const string SESSION_START = "session_start";
    public const string SESSION_END = "session_end";
    public const string RUN_START = "run_start";
    public const string RUN_CONTINUE = "run_continue";
    public const string RUN_FINISH = "run_finish";
    public const string DAILY_REWARD = "daily_reward";
    public const string DAILY_CHALLENGE = "daily_challenge";
    /// <summary>
    /// TWAnalytics.ReportAdEvent takes its event key from the caller and does not apply this name
    /// itself.
    /// </summary>
    public const string AD_WATCH = "ad_watch";
    public const string SOFT_PURCHASE = "soft_purchase";
    public const string HOPPER_UNLOCK = "hopper_unlock";
    public const string HOPPER_UPGRADE = "hopper_upgrade";
    public const string POWERUP_UNLOCK = "powerup_unlock";
    public const string TWNET_LOGIN = "twnet_login";
    /// <summary>
    /// The rating, tutorial, notification and settings events have no typed record below; their
    /// parameters exist only as constants.
    /// </summary>
    public const string RATING_PROMPT = "rating_prompt";
    public const string TUTORIAL_START = "tutorial_start";
    public const string TUTORIAL_STEP = "tutorial_step";
    public const string TUTORIAL_END = "tutorial_end";
    public const string NOTIFICATIONS = "notifications";
    public const string NOTIFICATION_CLICKED = "notification_clicked";
    public const string SETTINGS_CHANGED = "settings_changed";

    public static class Parameters
    {
        public const string PLAYER_INFO = "player_info";
        public const string APP_INFO = "app_info";
        public const string DATE_TIME = "date_time";
        public const string TIMES_FAILED = "times_failed";
        /// <summary>
        /// ReportAdEvent writes "reward", "context" and "placement" as literals, so a change to
        /// these constants must be repeated there.
        /// </summary>
        public const string REWARD = "reward";
        public const string SESSION_DURATION = "session_duration";
        public const string LOGIN_SUCCESSFUL = "login_successful";
        public const string RATING = "rating";
        public const string RUN_ID = "run_id";
        public const string RUN_MODE = "run_mode";
        public const string SCORE_PLAYER = "score_player";
        /// <summary>
        /// The text ends in a capital letter, unlike the usual lower case, and the field in
        /// RunFinishAnalytics is spelled the same way; keys are compared by case.
        /// </summary>
        public const string SCORE_OPPONENT_A = "score_opponentA";
        public const string SCORE_OPPONENT_B = "score_opponentB";
        public const string LOSE_SEGMENT = "lose_segment";
        public const string BURROW_USES = "burrow_uses";
        public const string CONTINUE_USED = "continue_used";
        public const string CONTEXT = "context";
        public const string HOPPER_CHOICE = "hopper_choice";
        public const string RUN_COUNT = "run_count";
        public const string EXIT_RUN = "exit_run";
        public const string DAY_PROGRESS = "day_progress";
        public const string DOUBLE_REWARD = "double_reward";
        public const string CHALLENGE = "challenge";
        public const string CHALLENGES_COMPLETED = "challenges_completed";
        public const string CHALLENGE_CONTEXT = "challenge_context";
        /// <summary>
        /// PlayerInfo fills the field of this name from DaysPlayed, so it counts days of play and
        /// is not the player's own age.
        /// </summary>
        public const string AGE = "age";
        public const string SESSION_NUMBER = "session_number";
        public const string USER_ID = "user_id";
        /// <summary>
        /// The text is shorter than the constant's name, and the record field follows the text:
        /// lang, not language.
        /// </summary>
        public const string LANGUAGE = "lang";
        public const string VERSIONS_PLAYED = "versions_played";
        public const string REAL_AGE = "real_age";
        /// <summary>
        /// In PlayerInfo this field takes the older session's PreviousSessionId, and is null when
        /// that session does not exist.
        /// </summary>
        public const string SESSION_ID = "session_id";
        public const string DEVICE_TYPE = "device_type";
        public const string COUNTRY = "country";
        /// <summary>
        /// SetGameInfo writes the four wallet amounts together or not at all, so a missing key
        /// means there was no wallet, while 0 means an empty one.
        /// </summary>
        public const string TOMATOES = "tomatoes";
        /// <summary>
        /// The constant is singular but the text is plural; the record field matches the text.
        /// </summary>
        public const string DRIED_PINEAPPLE = "dried_pineapples";
        public const string CAGES = "cages";
        public const string JIGSAW_PIECES = "jigsaw_pieces";
        /// <summary>
        /// Currency and cost appear together in UpgradeAnalytics, while SoftPurchaseAnalytics has
        /// an amount and neither of these.
        /// </summary>
        public const string CURRENCY = "currency";
        public const string COST = "cost";
        public const string ITEM = "item";
        public const string AMOUNT = "amount";
        public const string HOPPER = "hopper";
        public const string UNLOCK_METHOD = "unlock_method";
        public const string POWERUP = "powerup";
        public const string UPGRADE = "upgrade";
        public const string PLATFORM = "platform";
        public const string APP_VERSION = "app_version";
        public const string DEBUG = "debug";
        public const string PLACEMENT = "placement";
        public const string TUTORIAL_NAME = "tutorial_name";
        public const string TUTORIAL_VERSION = "tutorial_version";
        public const string STEP_INDEX = "step_index";
        public const string STEP_NAME = "step_name";
        public const string NOTIFICATIONS_ENABLED = "notifications_enabled";
        public const string NOTIFICATIONS_TITLE = "notifications_title";
        public const string NOTIFICATIONS_DESCRIPTION = "notifications_description";
        public const string MUSIC_ENABLED = "music_enabled";
        public const string SOUND_ENABLED = "sound_enabled";
        public const string TWNET_LOGGED_IN = "twnet_logged_in";
        public const string VIBRATION_ENABLED = "vibration_enabled";
    }

    /// <summary>Plain records whose field names are the parameter texts.</summary>
    public static class AnalyticStructs
    {
        /// <summary>
        /// Numbers and flags here are not nullable, so a field nobody set reads as 0 or false and
        /// cannot be told from a real 0 or false; an unset string stays null. The same holds for
        /// the records below.
        /// </summary>
        [Serializable]
        public sealed class PlayerInfoAnalytics
        {
            public int age;
            public int session_number;
            public string? user_id;
            public string? lang;
            public string? country;
            public int versions_played;
            public double real_age;
            public string? session_id;
            public string? device_type;
            /// <summary>
            /// These amounts and run_count reach events through the TWAnalytics.SetGameInfo
            /// snapshot instead, where run_count can be -1 when the run manager has no counter.
            /// </summary>
            public int tomatoes;
            public int dried_pineapples;
            public int cages;
            public int jigsaw_pieces;
            public int run_count;
        }

        [Serializable]
        public sealed class AppInfoAnalytics
        {
            public string? platform;
            public string? app_version;
            public bool debug;
        }

        [Serializable]
        public sealed class RunStartAnalytics
        {
            /// <summary>
            /// The same field name appears in the start, continue and finish records, which lets
            /// the events of one run be joined.
            /// </summary>
            public string? run_id;
            public string? hopper_choice;
            public string? run_mode;
        }

        [Serializable]
        public sealed class RunContinueAnalytics
        {
            public string? lose_segment;
            public string? run_id;
            public string? context;
        }

        [Serializable]
        public sealed class RunFinishAnalytics
        {
            public int score_player;
            public string? run_mode;
            public int score_opponentA;
            public int score_opponentB;
            public string? run_id;
            public string? lose_segment;
            public int burrow_uses;
            public bool continue_used;
            public bool exit_run;
        }

        [Serializable]
        public sealed class DailyRewardAnalytics
        {
            public int day_progress;
        }

        [Serializable]
        public sealed class DailyChallengeAnalytics
        {
            public int challenges_completed;
            public string? challenge;
        }

        [Serializable]
        public sealed class SessionEndAnalytics
        {
            public double session_duration;
        }

        /// <summary>
        /// Has no placement field, although ReportAdEvent puts a placement in its map.
        /// </summary>
        [Serializable]
        public sealed class AdWatchAnalytics
        {
            public string? context;
            public string? reward;
        }

        [Serializable]
        public sealed class SoftPurchaseAnalytics
        {
            public string? context;
            public string? item;
            public int amount;
        }

        [Serializable]
        public sealed class HopperUnlockAnalytics
        {
            public string? hopper;
        }

        /// <summary>
        /// The record is named for upgrades in general; its fields match the upgrade, hopper,
        /// currency and cost parameters.
        /// </summary>
        [Serializable]
        public sealed class UpgradeAnalytics
        {
            public string? upgrade;
            public string? hopper;
            public string? currency;
            public int cost;
        }

        [Serializable]
        public sealed class TwNetLoginAnalytics
        {
            public bool login_successful;
        }
    }
}
