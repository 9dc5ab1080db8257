/*
 * Turns a PlayerData into compact JSON by walking it from the root down and emitting its members
 * one token at a time. Write drives the walk: it writes a member's name, then lets a helper write
 * that member's single value, which is null when the object or list is missing. The member names
 * are static and encoded once, while the digits buffer belongs to the instance and is reused for
 * money and count texts, so two calls on one instance must not overlap. The order of the
 * statements is the order in the file, so a member added, dropped or moved in SaveJson.Members
 * needs the same change here.
 */
using System.Globalization;
using System.Text.Json;
using EpochIsles.Game.Config;
using EpochIsles.Game.State;
using EpochIsles.Game.Timing;

namespace EpochIsles.Game;

/// <summary>
/// Writes the save without reflection and without allocating: the same bytes as
/// <see cref="SaveJson.Serialize{T}"/> of a <see cref="PlayerData"/> (members and order of
/// <see cref="SaveJson.Members"/>), straight into a reused <see cref="Utf8JsonWriter"/>. The money texts
/// are formatted into a reused buffer instead of the player's string fields.
/// </summary>
public sealed class SaveWriter
{
    /// <summary>
    /// Encodes a name once, when the type is initialised, so a write copies ready UTF-8 instead of
    /// escaping the name again. The text must match SaveJson.Members letter for letter, because
    /// reading is case-sensitive.
    /// </summary>
    static JsonEncodedText N(string name) => JsonEncodedText.Encode(name);

    /// <summary>
    /// The field is called timersName because "Timers" here, the member of the root object, and
    /// "timers", the list inside it, differ only in case.
    /// </summary>
    static readonly JsonEncodedText moneySoftStr = N("MoneySoftStr"), moneyHardStr = N("MoneyHardStr"),
        spinsNumber = N("SpinsNumber"), timersName = N("Timers"), planetsSave = N("PlanetsSave"), missions = N("Missions"),
        version = N("Version"), globalVersion = N("GlobalVersion"), initialized = N("Initialized"), defaultData = N("DefaultData");

    /// <summary>
    /// The name s is used for creature purchases in WritePlanet too, so changing its text here
    /// would change both objects.
    /// </summary>
    static readonly JsonEncodedText nextTimerId = N("nextTimerId"), t0 = N("t0"), t1 = N("t1"), ts = N("ts"), ir = N("ir"),
        sdid = N("sdid"), s = N("s"), sb = N("sb"), st = N("st"), lt = N("lt"), sn = N("sn"), vipDailyRewards = N("vipDailyRewards"),
        l4b = N("l4b"), l2b = N("l2b"), lsr = N("lsr"), incomeBoosterTimerId = N("incomeBoosterTimerId"),
        incomeX4BoosterTimerId = N("incomeX4BoosterTimerId"), discountBoosterTimerId = N("discountBoosterTimerId"),
        bubbleBoosterTimerId = N("bubbleBoosterTimerId"), timers = N("timers"), registrationTime = N("registrationTime"),
        lastActionTime = N("lastActionTime"), isSocialRewardTaken = N("IsSocialRewardTaken"), isInstagramRewardTaken = N("IsInstagramRewardTaken");

    static readonly JsonEncodedText tId = N("tId"), tTargetSeconds = N("tTargetSeconds"), tSeconds = N("tSeconds"), tStart = N("tStart"),
        lastTUpdate = N("lastTUpdate"), tMinusSeconds = N("tMinusSeconds"), isFinished = N("IsFinished"), secondsLeft = N("SecondsLeft");

    /// <summary>
    /// timerId serves the mission in progress and also the upgrade entries in WritePlanet.
    /// </summary>
    static readonly JsonEncodedText missionInProgress = N("missionInProgress"), nextMissionSavedId = N("nextMissionSavedId"),
        tutorialMissionComplete = N("tutorialMissionComplete"), missionSaveId = N("missionSaveId"), missionId = N("missionId"),
        timerId = N("timerId");

    /// <summary>
    /// collection is written twice with different owners: once for the planets object as a whole
    /// and once inside each planet.
    /// </summary>
    static readonly JsonEncodedText planets = N("planets"), collection = N("collection"), currentPlanetId = N("currentPlanetId"),
        currentIslandId = N("currentIslandId"), currentBoosterPrize = N("currentBoosterPrize");

    static readonly JsonEncodedText planetId = N("planetId"), creatures = N("creatures"), creaturesInBox = N("creaturesInBox"),
        creaturePurchases = N("creaturePurchases"), epochs = N("epochs"), bubbles = N("bubbles"),
        upgradesProgress = N("upgradesProgress"), mergeProgress = N("mergeProgress");

    static readonly JsonEncodedText id = N("id"), h = N("h"), upgradeType = N("upgradeType"), upgradeIndex = N("upgradeIndex");

    /// <summary>
    /// Scratch space for WriteMoney, which replaces it with a larger array when a number does not
    /// fit; the larger one is then kept for later writes.
    /// </summary>
    char[] digits = new char[64];

    /// <summary>Writes <paramref name="p"/> and flushes the writer.</summary>
    public void Write(Utf8JsonWriter w, PlayerData p)
    {
        // The writer must be new or reset at this point: with SaveJson.WriterOptions its
        // validation is on, and a second root object after a finished one throws
        // InvalidOperationException. The player itself must not be null, although its child
        // objects may be.
        w.WriteStartObject();
        // Both money values are formatted from the numbers, so the string fields need not be
        // brought up to date before a save.
        WriteMoney(w, moneySoftStr, p.MoneySoft);
        WriteMoney(w, moneyHardStr, p.MoneyHard);
        w.WriteNumber(spinsNumber, p.SpinsNumber);
        // After a bare property name the writer expects exactly one value, which is why the
        // helpers write an explicit null for a missing object instead of returning with nothing
        // written.
        w.WritePropertyName(timersName);
        WriteTimers(w, p.Timers);
        w.WritePropertyName(planetsSave);
        WritePlanets(w, p.PlanetsSave);
        w.WritePropertyName(missions);
        WriteMissions(w, p.Missions);
        w.WriteNumber(version, p.Version);
        w.WriteNumber(globalVersion, p.GlobalVersion);
        // These two flags are listed in SaveJson.WriteOnly, so a load ignores them; they are still
        // written to keep the bytes equal to the serializer's.
        w.WriteBoolean(initialized, p.Initialized);
        w.WriteBoolean(defaultData, p.DefaultData);
        w.WritePropertyName(statistics);
        WriteStatistics(w, p.Statistics);
        w.WriteEndObject();
        // Hands the bytes still held by the writer to its output; before this the output may lack
        // the end of the save.
        w.Flush();
    }

    static readonly JsonEncodedText statistics = N("Statistics"), coins = N("coins"), merged = N("merged"), bought = N("bought"),
        played = N("played"), away = N("away"), best = N("best"), minutes = N("minutes"), hours = N("hours"),
        hourSamples = N("hourSamples"), hourSum = N("hourSum"), sinceSample = N("sinceSample");

    /// <summary>
    /// The parameter st hides the static name st of the timers, so inside this method st is the
    /// statistics object.
    /// </summary>
    void WriteStatistics(Utf8JsonWriter w, PlayerStatistics? st)
    {
        if (st == null) { w.WriteNullValue(); return; }
        w.WriteStartObject();
        // The two counts go through WriteCount because they are saved as text, like money, while
        // the members between them are plain JSON numbers.
        WriteCount(w, coins, st.CoinsEarnedCount);
        w.WriteNumber(merged, st.CreaturesMerged);
        w.WriteNumber(bought, st.CreaturesBought);
        w.WriteNumber(played, st.SecondsPlayed);
        w.WriteNumber(away, st.SecondsAwayCredited);
        WriteCount(w, best, st.BestIncomeCount);
        w.WritePropertyName(minutes);
        WriteDoubles(w, st.Minutes);
        w.WritePropertyName(hours);
        WriteDoubles(w, st.Hours);
        w.WriteNumber(hourSamples, st.HourSamples);
        w.WriteNumber(hourSum, st.HourSum);
        w.WriteNumber(sinceSample, st.SecondsSinceSample);
        w.WriteEndObject();
    }

    /// <summary>
    /// Keeps a missing text apart from an empty one: null becomes a JSON null, and "" becomes an
    /// empty string.
    /// </summary>
    static void WriteStringOrNull(Utf8JsonWriter w, JsonEncodedText name, string? value)
    {
        if (value == null) w.WriteNull(name);
        else w.WriteString(name, value);
    }

    // a count changed since it was read is formatted from its number, into the reused buffer
    void WriteCount(Utf8JsonWriter w, JsonEncodedText name, CountText count)
    {
        // An unchanged count is written with the very text it was read with, so loading and saving
        // does not alter its spelling. Both branches produce a string value, except that a missing
        // raw text gives null.
        if (count.TextStale) WriteMoney(w, name, count.Value);
        else WriteStringOrNull(w, name, count.RawText);
    }

    /// <summary>
    /// An empty list gives [] and a missing one null. A NaN or an infinity makes WriteNumberValue
    /// throw ArgumentException, which leaves the JSON in the writer incomplete.
    /// </summary>
    static void WriteDoubles(Utf8JsonWriter w, List<double>? list)
    {
        if (list == null) { w.WriteNullValue(); return; }
        w.WriteStartArray();
        foreach (double d in list) w.WriteNumberValue(d);
        w.WriteEndArray();
    }

    void WriteMoney(Utf8JsonWriter w, JsonEncodedText name, BigNum value)
    {
        int written;
        // Doubles the buffer until the text fits: a text of 150 characters fails at 64 and 128 and
        // succeeds at 256. TryFormat must return false only for lack of room, since success is the
        // only way out of the loop.
        while (!value.TryFormat(digits, out written))
            digits = new char[digits.Length * 2];
        // Only the first written characters belong to this value; the rest of the buffer may still
        // hold digits of an earlier, longer one.
        w.WriteString(name, digits.AsSpan(0, written));
    }

    /// <summary>
    /// Static, like the other helpers that format no money or counts, because it does not touch the
    /// digits buffer.
    /// </summary>
    static void WriteTimers(Utf8JsonWriter w, PlayerTimers? t)
    {
        if (t == null) { w.WriteNullValue(); return; }
        w.WriteStartObject();
        w.WriteNumber(nextTimerId, t.NextTimerId);
        w.WriteNumber(t0, t.T0);
        w.WriteNumber(t1, t.T1);
        w.WriteNumber(ts, t.Ts);
        w.WriteNumber(ir, t.Ir);
        w.WriteNumber(sdid, t.Sdid);
        w.WriteNumber(s, t.S);
        w.WriteNumber(sb, t.Sb);
        w.WriteNumber(st, t.St);
        w.WriteNumber(lt, t.Lt);
        w.WriteNumber(sn, t.Sn);
        w.WritePropertyName(vipDailyRewards);
        WriteLongs(w, t.VipDailyRewards);
        w.WriteNumber(l4b, t.L4b);
        w.WriteNumber(l2b, t.L2b);
        w.WriteNumber(lsr, t.Lsr);
        w.WriteNumber(incomeBoosterTimerId, t.IncomeBoosterTimerId);
        w.WriteNumber(incomeX4BoosterTimerId, t.IncomeX4BoosterTimerId);
        w.WriteNumber(discountBoosterTimerId, t.DiscountBoosterTimerId);
        w.WriteNumber(bubbleBoosterTimerId, t.BubbleBoosterTimerId);
        w.WritePropertyName(timers);
        if (t.Timers == null) w.WriteNullValue();
        else
        {
            w.WriteStartArray();
            // A null entry is written as null by WriteTimer and not skipped, so the other timers
            // keep their positions in the list.
            for (int i = 0; i < t.Timers.Count; i++) WriteTimer(w, t.Timers[i]);
            w.WriteEndArray();
        }
        w.WriteNumber(registrationTime, t.RegistrationTime);
        w.WriteNumber(lastActionTime, t.LastActionTime);
        w.WriteBoolean(isSocialRewardTaken, t.IsSocialRewardTaken);
        w.WriteBoolean(isInstagramRewardTaken, t.IsInstagramRewardTaken);
        w.WriteEndObject();
    }

    static void WriteTimer(Utf8JsonWriter w, PlayerTimer? t)
    {
        if (t == null) { w.WriteNullValue(); return; }
        w.WriteStartObject();
        w.WriteNumber(tId, t.TId);
        w.WriteNumber(tTargetSeconds, t.TTargetSeconds);
        w.WriteNumber(tSeconds, t.TSeconds);
        w.WriteNumber(tStart, t.TStart);
        w.WriteNumber(lastTUpdate, t.LastTUpdate);
        w.WriteNumber(tMinusSeconds, t.TMinusSeconds);
        // The last two members are write-only in SaveJson: they show the timer's state at the
        // moment of saving, and a load ignores them.
        w.WriteBoolean(isFinished, t.IsFinished);
        w.WriteNumber(secondsLeft, t.SecondsLeft);
        w.WriteEndObject();
    }

    static void WriteMissions(Utf8JsonWriter w, MissionsSave? m)
    {
        if (m == null) { w.WriteNullValue(); return; }
        w.WriteStartObject();
        w.WritePropertyName(missionInProgress);
        // Read once into a local, so the null check and the three numbers below concern the same
        // object.
        MissionSave? inProgress = m.MissionInProgress;
        if (inProgress == null) w.WriteNullValue();
        else
        {
            w.WriteStartObject();
            w.WriteNumber(missionSaveId, inProgress.MissionSaveId);
            w.WriteNumber(missionId, inProgress.MissionId);
            w.WriteNumber(timerId, inProgress.TimerId);
            w.WriteEndObject();
        }
        w.WriteNumber(nextMissionSavedId, m.NextMissionSavedId);
        w.WriteNumber(tutorialMissionComplete, m.TutorialMissionComplete);
        w.WriteEndObject();
    }

    static void WritePlanets(Utf8JsonWriter w, PlanetsSave? p)
    {
        if (p == null) { w.WriteNullValue(); return; }
        w.WriteStartObject();
        w.WritePropertyName(planets);
        if (p.Planets == null) w.WriteNullValue();
        else
        {
            w.WriteStartArray();
            for (int i = 0; i < p.Planets.Count; i++) WritePlanet(w, p.Planets[i]);
            w.WriteEndArray();
        }
        // From here on the members belong to the planets object again, not to a single planet.
        w.WritePropertyName(collection);
        WriteInts(w, p.Collection);
        w.WriteNumber(currentPlanetId, p.CurrentPlanetId);
        w.WriteNumber(currentIslandId, p.CurrentIslandId);
        w.WriteNumber(currentBoosterPrize, p.CurrentBoosterPrize);
        w.WriteEndObject();
    }

    static void WritePlanet(Utf8JsonWriter w, PlanetSave? p)
    {
        if (p == null) { w.WriteNullValue(); return; }
        w.WriteStartObject();
        w.WriteNumber(planetId, p.PlanetId);
        w.WritePropertyName(creatures);
        WriteInts(w, p.Creatures);
        w.WritePropertyName(creaturesInBox);
        WriteInts(w, p.CreaturesInBox);
        w.WritePropertyName(creaturePurchases);
        if (p.CreaturePurchases == null) w.WriteNullValue();
        else
        {
            w.WriteStartArray();
            for (int i = 0; i < p.CreaturePurchases.Count; i++)
            {
                CreaturesPurchaseSave? c = p.CreaturePurchases[i];
                // A missing purchase keeps its place as null, and continue skips the object that
                // would otherwise follow it.
                if (c == null) { w.WriteNullValue(); continue; }
                w.WriteStartObject();
                w.WriteNumber(id, c.Id);
                w.WriteNumber(s, c.S);
                w.WriteNumber(h, c.H);
                w.WriteEndObject();
            }
            w.WriteEndArray();
        }
        w.WritePropertyName(collection);
        WriteInts(w, p.Collection);
        w.WritePropertyName(epochs);
        WriteInts(w, p.Epochs);
        w.WriteNumber(bubbles, p.Bubbles);
        w.WritePropertyName(upgradesProgress);
        if (p.UpgradesProgress == null) w.WriteNullValue();
        else
        {
            w.WriteStartArray();
            for (int i = 0; i < p.UpgradesProgress.Count; i++)
            {
                UpgradeProgressData? u = p.UpgradesProgress[i];
                if (u == null) { w.WriteNullValue(); continue; }
                w.WriteStartObject();
                // The enum goes out as its number, which is how the serializer writes enums by
                // default; renaming an enum member leaves old saves readable, but renumbering one
                // changes their meaning.
                w.WriteNumber(upgradeType, (int)u.UpgradeType);
                w.WriteNumber(upgradeIndex, u.UpgradeIndex);
                w.WriteNumber(timerId, u.TimerId);
                w.WriteEndObject();
            }
            w.WriteEndArray();
        }
        w.WriteNumber(mergeProgress, p.MergeProgress);
        w.WriteEndObject();
    }

    static void WriteInts(Utf8JsonWriter w, List<int>? list)
    {
        if (list == null) { w.WriteNullValue(); return; }
        w.WriteStartArray();
        for (int i = 0; i < list.Count; i++) w.WriteNumberValue(list[i]);
        w.WriteEndArray();
    }

    /// <summary>
    /// The long counterpart of WriteInts, with the same rule for null and empty lists; values above
    /// 2147483647 keep their full size.
    /// </summary>
    static void WriteLongs(Utf8JsonWriter w, List<long>? list)
    {
        if (list == null) { w.WriteNullValue(); return; }
        w.WriteStartArray();
        for (int i = 0; i < list.Count; i++) w.WriteNumberValue(list[i]);
        w.WriteEndArray();
    }
}
