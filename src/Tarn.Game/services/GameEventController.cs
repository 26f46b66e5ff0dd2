/*
 * Sends one analytics event, in a few cases two, for each moment the game reports. Most operations
 * join their text with the small formatters at the bottom and hand the finished name to Log, while
 * events with parameters call Analytics.Instance directly. Counted events go through LogCounted,
 * which raises the profile's counter first because the new count becomes part of the name. Some
 * operations take the level from the caller and others read it from the profile at the moment of
 * the call, so for the latter the time of the call matters.
 */
using System.Globalization;

namespace Tarn;

/// <summary>
/// The catalogue of analytics events for the game's screens: one operation per event, each
/// building the name from fixed pieces and its arguments and reporting it through
/// <see cref="Analytics"/>. Counted events number themselves from the profile's progress
/// counters, which are saved, so the numbering goes on across restarts.
/// </summary>
/// <remarks>
/// Names are put together piece by piece, never through a format string, so a caller's text
/// (a skin or item name holding braces) is written as it is. Numbers are written the same on
/// every device, whatever its culture: the back ends group events by the exact name.
/// </remarks>
public sealed class GameEventController : Singleton<GameEventController>
{
    /// <summary>Element 0 prefixes every skills and gacha event name.</summary>
    public static readonly IReadOnlyList<string> versions = ["test"];

    /// <summary>
    /// Ends the names built with Flag, for example "level_4_killredman_True"; the capital letter is
    /// part of the event name.
    /// </summary>
    private const string TRUE = "True";
    private const string FALSE = "False";
    /// <summary>
    /// Parameter key shared by the win and lose durations, so both are reported under the same key.
    /// </summary>
    private const string TIME = "time";

    /// <summary>Nothing reads or writes it after start.</summary>
    public bool Replay { get; set; }

    /// <summary>
    /// Read on each call, so the list must keep at least one element; with "test" a name starts
    /// "test_item_shop_".
    /// </summary>
    private static string Version => versions[0];

    /// <summary>
    /// Without a profile the level is 0, so the event still goes out, as "level_0_...", rather than
    /// being lost.
    /// </summary>
    private static int ProfileLevel => Profile.Instance?.Level ?? 0;

    // Level events.

    public void LogEvent_HomeStart(int level) => Log(Level(level) + "_home");

    public void LogEvent_GameplayStart(int level) => Log(Level(level) + "_start");

    /// <summary>
    /// Level 7 with 3 stars gives "level_7_complete_3". The time buckets and the key event share
    /// the "_complete_" stem, so only the ending tells them apart.
    /// </summary>
    public void LogEvent_CompleteWithStars(int level, int stars) => Log(Level(level) + "_complete_" + Number(stars));

    /// <summary>
    /// Here the level number ends the name instead of starting it: level 7 gives
    /// "level_complete_7", with the stars and saves sent as parameters rather than in the name.
    /// </summary>
    public void LogEvent_LevelComplete(int level, int starAmount, int saveAmount) =>
        Analytics.Instance?.LogEvent("level_complete_" + Number(level), "star", Number(starAmount), "save", Number(saveAmount));

    /// <summary>Two events: the win-time bucket of <paramref name="time"/> seconds, then the duration itself.</summary>
    public void LogEvent_CompleteTime(int level, float time)
    {
        // A time of 15 still falls in "015", while 15.2 fails that bound and gives
        // "level_7_complete_1530" for level 7.
        Log(Level(level) + "_complete_" + WinTimeBucket(time));
        // The exact time travels as a parameter, so a level keeps one duration name however many
        // different times are reported.
        Analytics.Instance?.LogEvent(Level(level) + "_duration_win", TIME, Seconds(time));
    }

    /// <summary>
    /// The level comes from the profile, not the caller, so call this while the profile still holds
    /// the level that was lost.
    /// </summary>
    public void LoseLevelTime(float time) => Analytics.Instance?.LogEvent(Level(ProfileLevel) + "_duration_lose", TIME, Seconds(time));

    /// <summary>
    /// These buckets have other bounds than the win times: 40 seconds gives "3050" here but "3045"
    /// for a win, so the two sets can't be compared by their endings.
    /// </summary>
    public void LogEventPlayingTime(float time) => Log(Level(ProfileLevel) + "_per_play_" + PlayTimeBucket(time));

    /// <summary>
    /// The caller supplies the count; unlike the counted events below, nothing is raised or saved
    /// here.
    /// </summary>
    public void LogEventFailCountByLevel(int count) => Log(Level(ProfileLevel) + "_die_" + Number(count));

    /// <summary>
    /// The spelling "babyrecuse" is part of the reported name; changing it would start a separate
    /// event in the back end.
    /// </summary>
    public void LogEvent_BabyRecuse(int level, bool recuseAll) => Log(Level(level) + "_babyrecuse_" + Flag(recuseAll));

    public void LogEvent_KillRed(int level, bool all) => Log(Level(level) + "_killredman_" + Flag(all));

    public void LogEvent_LevelTakeKey(int level) => Log(Level(level) + "_complete_takekey");

    public void LogEvent_LevelReplayButton(int level) => Log(Level(level) + "_replay");

    public void LogEvent_LevelFail(int level) => Log(Level(level) + "_fail");

    /// <summary>
    /// Only the "_popup" ending separates this from LogEvent_LevelReplayButton, which keeps the two
    /// ways of replaying apart.
    /// </summary>
    public void LogEvent_LevelFail_ReplayClick(int level) => Log(Level(level) + "_replay_popup");

    public void LogEvent_X5BonusClick(int level) => Log(Level(level) + "_bonus_x5");

    public void LogEvent_OpenChestAppear(int level) => Log(Level(level) + "_chest_open");

    public void LogEvent_Get3Key(int level) => Log(Level(level) + "_get3key");

    public void LogEvent_RewardLoading100(int level) => Log(Level(level) + "_reward_loading100");

    public void LogEvent_GetitCar(int level) => Log(Level(level) + "_loading100_getcar");

    // Cars and skins.

    public void LogEvent_CarShow(string carName) => Log("car_" + carName + "_show");

    public void LogEvent_CarUnlock(string carName) => Log("car_" + carName + "_taken");

    public void LogEvent_SkinShow(string skinName) => Log("skin_" + skinName + "_show");

    public void LogEvent_SkinUnlock(string skinName) => Log("skin_" + skinName + "_taken");

    // Counted progress events: the name ends with the counter's new count.

    public void LogEventShowProgressSkin() => LogCounted("progress_skin_showtotal");

    /// <summary>
    /// Raises the total only. The overload with a skin name has its own counter, so a caller that
    /// wants both figures must call both.
    /// </summary>
    public void LogEventWatchProgressSkin() => LogCounted("progress_skin_watchtotal");

    public void LogEventTakenProgressSkin() => LogCounted("progress_skin_takentotal");

    /// <summary>
    /// The skin name is part of the counter's key, so each skin is numbered by itself: the third
    /// show of "ninja" gives "progress_skin_ninja_show_3". A null name joins as empty text, so such
    /// calls share one counter.
    /// </summary>
    public void LogEventShowProgressSkin(string skinName) => LogCounted("progress_skin_" + skinName + "_show");

    public void LogEventWatchProgressSkin(string skinName) => LogCounted("progress_skin_" + skinName + "_watch");

    public void LogEventTakenProgressSkin(string skinName) => LogCounted("progress_skin_" + skinName + "_taken");

    public void LogEventShowProgressWeapon() => LogCounted("progress_weapon_showtotal");

    public void LogEventWatchProgressWeapon() => LogCounted("progress_weapon_watchtotal");

    public void LogEventTakenProgressWeapon() => LogCounted("progress_weapon_takentotal");

    /// <summary>
    /// The argument lands in a "progress_weapon_" key, so a weapon and a skin with the same name
    /// keep separate counts.
    /// </summary>
    public void LogEventShowProgressWeapon(string skinName) => LogCounted("progress_weapon_" + skinName + "_show");

    public void LogEventWatchProgressWeapon(string skinName) => LogCounted("progress_weapon_" + skinName + "_watch");

    public void LogEventTakenProgressWeapon(string skinName) => LogCounted("progress_weapon_" + skinName + "_taken");

    /// <summary>
    /// This text is both the saved counter's key and the start of the event name, so renaming it
    /// also starts the count afresh.
    /// </summary>
    public void LogEventBuyWeaponShopA() => LogCounted("shopA_buyweapon");

    public void LogEventBuySkinShopA() => LogCounted("shopA_buyskin");

    public void LogEventWatchADCountShopA() => LogCounted("shopA_watch");

    // Fail-screen and revive counts.

    public void LogEventNumberFailSceneAppear(int level, string failSceneType, int numberAppear) =>
        Log(Level(level) + "_" + failSceneType + "_show_" + Number(numberAppear));

    public void LogEventNumberReviveClick(int level, string failSceneType, int numberClick) =>
        Log(Level(level) + "_" + failSceneType + "_revive_" + Number(numberClick));

    /// <summary>
    /// Both numbers come from the caller: level 5, type "fall", click 2 and success 1 give
    /// "level_5_fall_revive_2_gem_1".
    /// </summary>
    public void LogEventNumberReviveClickByGemSuccess(int level, string failSceneType, int numberClick, int numberSuccess) =>
        Log(Level(level) + "_" + failSceneType + "_revive_" + Number(numberClick) + "_gem_" + Number(numberSuccess));

    public void LogEventNumberReviveClickByAdsSuccess(int level, string failSceneType, int numberClick, int numberSuccess) =>
        Log(Level(level) + "_" + failSceneType + "_revive_" + Number(numberClick) + "_ads_" + Number(numberSuccess));

    public void LogEventLoseProgressClickAfterNumberRevive(int level, string failSceneType, int numberClick) =>
        Log(Level(level) + "_" + failSceneType + "_revive_" + Number(numberClick) + "_lose");

    public void RevivePopUpShow(int level, string type, string popup, int number) =>
        Log(Level(level) + "_" + type + "_" + popup + "_" + Number(number));

    public void RevivePopupClickRevive(int level, string type, string popup, int number) =>
        Log(Level(level) + "_" + type + "_" + popup + "_revive_" + Number(number));

    /// <summary>
    /// The number stands before the currency and no success count follows: level 5, "fall", "offer"
    /// and 2 give "level_5_fall_offer_revive_2_gem".
    /// </summary>
    public void RevivePopupClickReviveGem(int level, string type, string popup, int number) =>
        Log(Level(level) + "_" + type + "_" + popup + "_revive_" + Number(number) + "_gem");

    public void RevivePopupClickReviveAds(int level, string type, string popup, int number) =>
        Log(Level(level) + "_" + type + "_" + popup + "_revive_" + Number(number) + "_ads");

    public void RevivePopupClickReviveLose(int level, string type, string popup, int number) =>
        Log(Level(level) + "_" + type + "_" + popup + "_revive_" + Number(number) + "_lose");

    /// <summary>
    /// Carries neither level nor number, so it adds up over all levels. It does not send the
    /// per-level event, nor does that one send this.
    /// </summary>
    public void ReviveTotalShowClickReviveGem(string type, string popup) => Log("total_" + type + "_" + popup + "_gem");

    public void ReviveTotalShowClickReviveAds(string type, string popup) => Log("total_" + type + "_" + popup + "_ads");

    public void ReviveTotalShowClickReviveLose(string type, string popup) => Log("total_" + type + "_" + popup + "_lose");

    // Skills and gacha.

    public void SkillsPopupTotalShow() => Log(Version + "_item_shop_totalshow");

    public void SkillsPopupTotalSkip() => Log(Version + "_item_shop_totalskip");

    public void SkillsPopupTotalGet() => Log(Version + "_item_shop_totalget");

    public void SkillsPopupNumberGetOneItem() => Log(Version + "_item_shop_buy1");

    public void SkillsPopupNumberGetTwoItem() => Log(Version + "_item_shop_buy2");

    public void SkillsPopupGetItemName(string itemName) => Log(Version + "_item_get_" + itemName);

    public void SkillsPopupGetAllItem() => Log(Version + "_item_get_all");

    /// <summary>
    /// The name is the bare gacha prefix with the profile's level, such as "test_gacha_level_5";
    /// the get and replay events append to it.
    /// </summary>
    public void SkillsGachaShow() => Log(Gacha());

    public void SkillsGachaGet(string itemName) => Log(Gacha() + "_get_" + itemName);

    public void SkillsGachaReplay() => Log(Gacha() + "_replay");

    public void SkillsGachaReplayGet(string itemName) => Log(Gacha() + "_replay_get_" + itemName);

    /// <summary>
    /// The total events leave out the level, so one name covers the whole game.
    /// </summary>
    public void SkillsGachaTotalShow() => Log(Version + "_gacha_totalshow");

    public void SkillsGachaTotalReplay() => Log(Version + "_gacha_totalreplay");

    public void SkillsGachaTotalGet(string itemName) => Log(Version + "_gacha_totalget_" + itemName);

    public void SkillsGachaReplayTotalGet(string itemName) => Log(Version + "_gacha_totalreplay_get_" + itemName);

    /// <summary>
    /// The caller decides what counts as the first time; nothing is remembered here.
    /// </summary>
    public void SkillsGachaGetFirstTimeShow(string itemName) => Log(Version + "_gacha_totalshow_get_" + itemName);

    /// <summary>Bucket of a won level's time in seconds: inclusive upper bounds, first match wins; not a number goes last.</summary>
    internal static string WinTimeBucket(float time) => time switch
    {
        <= 15 => "015",
        <= 30 => "1530",
        <= 45 => "3045",
        <= 60 => "4560",
        <= 90 => "6090",
        _ => "90vc",
    };

    /// <summary>Bucket of one play's time in seconds: inclusive upper bounds, first match wins; not a number goes last.</summary>
    internal static string PlayTimeBucket(float time) => time switch
    {
        <= 5 => "05",
        <= 15 => "0515",
        <= 30 => "1530",
        <= 50 => "3050",
        _ => "50vc",
    };

    /// <summary>
    /// The fixed culture matters even for whole numbers, since some cultures write the minus sign
    /// with another character.
    /// </summary>
    private static string Number(int value) => value.ToString(CultureInfo.InvariantCulture);

    /// <summary>
    /// Writes 12.5 as "12.5" where a device's own culture might give "12,5"; the value is not
    /// rounded to whole seconds.
    /// </summary>
    private static string Seconds(float time) => time.ToString(CultureInfo.InvariantCulture);

    private static string Flag(bool value) => value ? TRUE : FALSE;

    /// <summary>
    /// Ends without an underscore, so each caller's suffix must begin with one.
    /// </summary>
    private static string Level(int level) => "level_" + Number(level);

    private static string Gacha() => Version + "_gacha_level_" + Number(ProfileLevel);

    /// <summary>
    /// Without an analytics instance the event is dropped silently, so callers need no check of
    /// their own.
    /// </summary>
    private static void Log(string name) => Analytics.Instance?.LogEvent(name);

    /// <summary>
    /// The same text serves as the profile's key and as the name's stem, which keeps each number
    /// tied to its own event.
    /// </summary>
    private static void LogCounted(string counter)
    {
        // The counter rises whether or not analytics is there to receive the event, so reported
        // numbers may have gaps. Without a profile nothing is counted and the name ends in "_0".
        var count = Profile.Instance?.IncreaseEventCount(counter) ?? 0;
        Log(counter + "_" + Number(count));
    }
}
