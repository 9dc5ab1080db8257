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
    static JsonEncodedText N(string name) => JsonEncodedText.Encode(name);

    static readonly JsonEncodedText moneySoftStr = N("MoneySoftStr"), moneyHardStr = N("MoneyHardStr"),
        spinsNumber = N("SpinsNumber"), timersName = N("Timers"), planetsSave = N("PlanetsSave"), missions = N("Missions"),
        version = N("Version"), globalVersion = N("GlobalVersion"), initialized = N("Initialized"), defaultData = N("DefaultData");

    static readonly JsonEncodedText nextTimerId = N("nextTimerId"), t0 = N("t0"), t1 = N("t1"), ts = N("ts"), ir = N("ir"),
        sdid = N("sdid"), s = N("s"), sb = N("sb"), st = N("st"), lt = N("lt"), sn = N("sn"), vipDailyRewards = N("vipDailyRewards"),
        l4b = N("l4b"), l2b = N("l2b"), lsr = N("lsr"), incomeBoosterTimerId = N("incomeBoosterTimerId"),
        incomeX4BoosterTimerId = N("incomeX4BoosterTimerId"), discountBoosterTimerId = N("discountBoosterTimerId"),
        bubbleBoosterTimerId = N("bubbleBoosterTimerId"), timers = N("timers"), registrationTime = N("registrationTime"),
        lastActionTime = N("lastActionTime"), isSocialRewardTaken = N("IsSocialRewardTaken"), isInstagramRewardTaken = N("IsInstagramRewardTaken");

    static readonly JsonEncodedText tId = N("tId"), tTargetSeconds = N("tTargetSeconds"), tSeconds = N("tSeconds"), tStart = N("tStart"),
        lastTUpdate = N("lastTUpdate"), tMinusSeconds = N("tMinusSeconds"), isFinished = N("IsFinished"), secondsLeft = N("SecondsLeft");

    static readonly JsonEncodedText missionInProgress = N("missionInProgress"), nextMissionSavedId = N("nextMissionSavedId"),
        tutorialMissionComplete = N("tutorialMissionComplete"), missionSaveId = N("missionSaveId"), missionId = N("missionId"),
        timerId = N("timerId");

    static readonly JsonEncodedText planets = N("planets"), collection = N("collection"), currentPlanetId = N("currentPlanetId"),
        currentIslandId = N("currentIslandId"), currentBoosterPrize = N("currentBoosterPrize");

    static readonly JsonEncodedText planetId = N("planetId"), creatures = N("creatures"), creaturesInBox = N("creaturesInBox"),
        creaturePurchases = N("creaturePurchases"), epochs = N("epochs"), bubbles = N("bubbles"),
        upgradesProgress = N("upgradesProgress"), mergeProgress = N("mergeProgress");

    static readonly JsonEncodedText id = N("id"), h = N("h"), upgradeType = N("upgradeType"), upgradeIndex = N("upgradeIndex");

    char[] digits = new char[64];

    /// <summary>Writes <paramref name="p"/> and flushes the writer.</summary>
    public void Write(Utf8JsonWriter w, PlayerData p)
    {
        w.WriteStartObject();
        WriteMoney(w, moneySoftStr, p.MoneySoft);
        WriteMoney(w, moneyHardStr, p.MoneyHard);
        w.WriteNumber(spinsNumber, p.SpinsNumber);
        w.WritePropertyName(timersName);
        WriteTimers(w, p.Timers);
        w.WritePropertyName(planetsSave);
        WritePlanets(w, p.PlanetsSave);
        w.WritePropertyName(missions);
        WriteMissions(w, p.Missions);
        w.WriteNumber(version, p.Version);
        w.WriteNumber(globalVersion, p.GlobalVersion);
        w.WriteBoolean(initialized, p.Initialized);
        w.WriteBoolean(defaultData, p.DefaultData);
        w.WritePropertyName(statistics);
        WriteStatistics(w, p.Statistics);
        w.WriteEndObject();
        w.Flush();
    }

    static readonly JsonEncodedText statistics = N("Statistics"), coins = N("coins"), merged = N("merged"), bought = N("bought"),
        played = N("played"), away = N("away"), best = N("best"), minutes = N("minutes"), hours = N("hours"),
        hourSamples = N("hourSamples"), hourSum = N("hourSum"), sinceSample = N("sinceSample");

    static void WriteStatistics(Utf8JsonWriter w, PlayerStatistics? st)
    {
        if (st == null) { w.WriteNullValue(); return; }
        w.WriteStartObject();
        WriteStringOrNull(w, coins, st.CoinsEarnedText);
        w.WriteNumber(merged, st.CreaturesMerged);
        w.WriteNumber(bought, st.CreaturesBought);
        w.WriteNumber(played, st.SecondsPlayed);
        w.WriteNumber(away, st.SecondsAwayCredited);
        WriteStringOrNull(w, best, st.BestIncomeText);
        w.WritePropertyName(minutes);
        WriteDoubles(w, st.Minutes);
        w.WritePropertyName(hours);
        WriteDoubles(w, st.Hours);
        w.WriteNumber(hourSamples, st.HourSamples);
        w.WriteNumber(hourSum, st.HourSum);
        w.WriteNumber(sinceSample, st.SecondsSinceSample);
        w.WriteEndObject();
    }

    static void WriteStringOrNull(Utf8JsonWriter w, JsonEncodedText name, string? value)
    {
        if (value == null) w.WriteNull(name);
        else w.WriteString(name, value);
    }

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
        while (!value.Value.TryFormat(digits, out written, default, CultureInfo.InvariantCulture))
            digits = new char[digits.Length * 2];
        w.WriteString(name, digits.AsSpan(0, written));
    }

    static void WriteTimers(Utf8JsonWriter w, PlayerTimers? t)
    {
        if (t == null) { w.WriteNullValue(); return; }
        w.WriteStartObject();
        w.WriteNumber(nextTimerId, t.nextTimerId);
        w.WriteNumber(t0, t.t0);
        w.WriteNumber(t1, t.t1);
        w.WriteNumber(ts, t.ts);
        w.WriteNumber(ir, t.ir);
        w.WriteNumber(sdid, t.sdid);
        w.WriteNumber(s, t.s);
        w.WriteNumber(sb, t.sb);
        w.WriteNumber(st, t.st);
        w.WriteNumber(lt, t.lt);
        w.WriteNumber(sn, t.sn);
        w.WritePropertyName(vipDailyRewards);
        WriteLongs(w, t.vipDailyRewards);
        w.WriteNumber(l4b, t.l4b);
        w.WriteNumber(l2b, t.l2b);
        w.WriteNumber(lsr, t.lsr);
        w.WriteNumber(incomeBoosterTimerId, t.incomeBoosterTimerId);
        w.WriteNumber(incomeX4BoosterTimerId, t.incomeX4BoosterTimerId);
        w.WriteNumber(discountBoosterTimerId, t.discountBoosterTimerId);
        w.WriteNumber(bubbleBoosterTimerId, t.bubbleBoosterTimerId);
        w.WritePropertyName(timers);
        if (t.timers == null) w.WriteNullValue();
        else
        {
            w.WriteStartArray();
            for (int i = 0; i < t.timers.Count; i++) WriteTimer(w, t.timers[i]);
            w.WriteEndArray();
        }
        w.WriteNumber(registrationTime, t.registrationTime);
        w.WriteNumber(lastActionTime, t.lastActionTime);
        w.WriteBoolean(isSocialRewardTaken, t.IsSocialRewardTaken);
        w.WriteBoolean(isInstagramRewardTaken, t.IsInstagramRewardTaken);
        w.WriteEndObject();
    }

    static void WriteTimer(Utf8JsonWriter w, PlayerTimer? t)
    {
        if (t == null) { w.WriteNullValue(); return; }
        w.WriteStartObject();
        w.WriteNumber(tId, t.tId);
        w.WriteNumber(tTargetSeconds, t.tTargetSeconds);
        w.WriteNumber(tSeconds, t.tSeconds);
        w.WriteNumber(tStart, t.tStart);
        w.WriteNumber(lastTUpdate, t.lastTUpdate);
        w.WriteNumber(tMinusSeconds, t.tMinusSeconds);
        w.WriteBoolean(isFinished, t.IsFinished);
        w.WriteNumber(secondsLeft, t.SecondsLeft);
        w.WriteEndObject();
    }

    static void WriteMissions(Utf8JsonWriter w, MissionsSave? m)
    {
        if (m == null) { w.WriteNullValue(); return; }
        w.WriteStartObject();
        w.WritePropertyName(missionInProgress);
        MissionSave? inProgress = m.missionInProgress;
        if (inProgress == null) w.WriteNullValue();
        else
        {
            w.WriteStartObject();
            w.WriteNumber(missionSaveId, inProgress.missionSaveId);
            w.WriteNumber(missionId, inProgress.missionId);
            w.WriteNumber(timerId, inProgress.timerId);
            w.WriteEndObject();
        }
        w.WriteNumber(nextMissionSavedId, m.nextMissionSavedId);
        w.WriteNumber(tutorialMissionComplete, m.tutorialMissionComplete);
        w.WriteEndObject();
    }

    static void WritePlanets(Utf8JsonWriter w, PlanetsSave? p)
    {
        if (p == null) { w.WriteNullValue(); return; }
        w.WriteStartObject();
        w.WritePropertyName(planets);
        if (p.planets == null) w.WriteNullValue();
        else
        {
            w.WriteStartArray();
            for (int i = 0; i < p.planets.Count; i++) WritePlanet(w, p.planets[i]);
            w.WriteEndArray();
        }
        w.WritePropertyName(collection);
        WriteInts(w, p.collection);
        w.WriteNumber(currentPlanetId, p.currentPlanetId);
        w.WriteNumber(currentIslandId, p.currentIslandId);
        w.WriteNumber(currentBoosterPrize, p.currentBoosterPrize);
        w.WriteEndObject();
    }

    static void WritePlanet(Utf8JsonWriter w, PlanetSave? p)
    {
        if (p == null) { w.WriteNullValue(); return; }
        w.WriteStartObject();
        w.WriteNumber(planetId, p.planetId);
        w.WritePropertyName(creatures);
        WriteInts(w, p.creatures);
        w.WritePropertyName(creaturesInBox);
        WriteInts(w, p.creaturesInBox);
        w.WritePropertyName(creaturePurchases);
        if (p.creaturePurchases == null) w.WriteNullValue();
        else
        {
            w.WriteStartArray();
            for (int i = 0; i < p.creaturePurchases.Count; i++)
            {
                CreaturesPurchaseSave? c = p.creaturePurchases[i];
                if (c == null) { w.WriteNullValue(); continue; }
                w.WriteStartObject();
                w.WriteNumber(id, c.id);
                w.WriteNumber(s, c.s);
                w.WriteNumber(h, c.h);
                w.WriteEndObject();
            }
            w.WriteEndArray();
        }
        w.WritePropertyName(collection);
        WriteInts(w, p.collection);
        w.WritePropertyName(epochs);
        WriteInts(w, p.epochs);
        w.WriteNumber(bubbles, p.bubbles);
        w.WritePropertyName(upgradesProgress);
        if (p.upgradesProgress == null) w.WriteNullValue();
        else
        {
            w.WriteStartArray();
            for (int i = 0; i < p.upgradesProgress.Count; i++)
            {
                UpgradeProgressData? u = p.upgradesProgress[i];
                if (u == null) { w.WriteNullValue(); continue; }
                w.WriteStartObject();
                w.WriteNumber(upgradeType, (int)u.upgradeType);
                w.WriteNumber(upgradeIndex, u.upgradeIndex);
                w.WriteNumber(timerId, u.timerId);
                w.WriteEndObject();
            }
            w.WriteEndArray();
        }
        w.WriteNumber(mergeProgress, p.mergeProgress);
        w.WriteEndObject();
    }

    static void WriteInts(Utf8JsonWriter w, List<int>? list)
    {
        if (list == null) { w.WriteNullValue(); return; }
        w.WriteStartArray();
        for (int i = 0; i < list.Count; i++) w.WriteNumberValue(list[i]);
        w.WriteEndArray();
    }

    static void WriteLongs(Utf8JsonWriter w, List<long>? list)
    {
        if (list == null) { w.WriteNullValue(); return; }
        w.WriteStartArray();
        for (int i = 0; i < list.Count; i++) w.WriteNumberValue(list[i]);
        w.WriteEndArray();
    }
}
