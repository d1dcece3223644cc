/*
 * Keeps each player's currency amounts in the balances table and works out recharge from elapsed
 * time, with no timer. Load matches the player's rows to the rules in currencies, settles each
 * through Balance.Settle and writes back what changed, so a read can also write. Balance is
 * immutable: a caller takes one from Load, calls Spend with the new total and passes the result to
 * Store, or the change is lost. Report expects a balance that is already settled.
 */
namespace Faceloom.Servers.Backend;

/// <summary>A player's balance of one currency and, while it grows back, the time its next point counts from.</summary>
internal sealed record Balance(CurrencyRule Rule, int Amount, long? AnchorMs)
{
    private long PeriodMs => Rule.PeriodSeconds!.Value * 1000L;

    /// <summary>The balance at <paramref name="nowMs"/>: every whole period since the anchor adds a point, up to the max.</summary>
    public Balance Settle(long nowMs)
    {
        if (!Rule.Recharges) return this;
        int max = Rule.Max!.Value;
        // An amount above the max is kept, not cut; only the anchor goes, as a full balance has no
        // next point.
        if (Amount >= max) return AnchorMs is null ? this : this with { AnchorMs = null };
        if (AnchorMs is not { } anchor) return this with { AnchorMs = nowMs };
        // A clock set back can give a negative quotient; holding it at 0 keeps points from being
        // taken away.
        long periods = Math.Max(0, (nowMs - anchor) / PeriodMs);
        if (periods == 0) return this;
        int amount = (int)Math.Min(max, Amount + periods);
        // The anchor moves by whole periods, not to now, so a started period still counts: with
        // 300 s periods, max 5, amount 2 and anchor 0, settling at 700 s gives 4 and anchor 600 s.
        return new Balance(Rule, amount, amount >= max ? null : anchor + periods * PeriodMs);
    }

    /// <summary>The settled balance changed to <paramref name="amount"/>; falling below the max starts the recharge now.</summary>
    public Balance Spend(int amount, long nowMs)
    {
        if (!Rule.Recharges) return this with { Amount = amount };
        bool wasFull = Amount >= Rule.Max!.Value;
        // Below the max the old anchor stays, so spending doesn't restart a period under way.
        var changed = this with { Amount = amount, AnchorMs = wasFull ? nowMs : AnchorMs };
        return changed.Settle(nowMs);
    }

    public RechargeTimes Report(long nowMs)
    {
        // A full balance has no anchor and reports one whole period from now.
        long next = (AnchorMs ?? nowMs) + PeriodMs;
        int seconds = (int)Math.Ceiling((next - nowMs) / 1000.0);
        return new RechargeTimes(Rule.Max!.Value, DateTimeOffset.FromUnixTimeMilliseconds(next).UtcDateTime, seconds);
    }
}

/// <summary>Reads and writes the balances of the scope's player, settling them on the service clock as they are read.</summary>
internal static class Wallet
{
    public static Dictionary<string, Balance> Load(CallScope scope)
    {
        var rules = Rules(scope);
        var balances = new Dictionary<string, Balance>();
        var rows = scope.Query("SELECT code, balance, anchor FROM balances WHERE player_id = $p",
            r => (Code: r.GetString(0), Amount: r.GetInt32(1), Anchor: r.IsDBNull(2) ? (long?)null : r.GetInt64(2)), ("$p", scope.PlayerId));
        foreach (var row in rows)
        {
            // A row whose code has no rule stays in the table but is left out of the result.
            if (!rules.TryGetValue(row.Code, out var rule)) continue;
            var stored = new Balance(rule, row.Amount, row.Anchor);
            var settled = stored.Settle(scope.NowMs);
            if (settled != stored) Store(scope, settled);
            balances[row.Code] = settled;
        }
        // A currency without a row starts at its initial amount and is stored at once, so later
        // loads count from the same anchor.
        foreach (var rule in rules.Values.Where(r => !balances.ContainsKey(r.Code)))
        {
            var fresh = new Balance(rule, rule.Initial, null).Settle(scope.NowMs);
            Store(scope, fresh);
            balances[rule.Code] = fresh;
        }
        return balances;
    }

    public static void Store(CallScope scope, Balance balance) =>
        scope.Execute("INSERT INTO balances(player_id, code, balance, anchor) VALUES($p, $c, $b, $a) " +
            "ON CONFLICT(player_id, code) DO UPDATE SET balance = excluded.balance, anchor = excluded.anchor",
            ("$p", scope.PlayerId), ("$c", balance.Rule.Code), ("$b", balance.Amount), ("$a", balance.AnchorMs));

    public static Dictionary<string, int> Amounts(Dictionary<string, Balance> balances) =>
        balances.ToDictionary(b => b.Key, b => b.Value.Amount);

    public static Dictionary<string, RechargeTimes> RechargeTimes(Dictionary<string, Balance> balances, long nowMs) =>
        balances.Where(b => b.Value.Rule.Recharges).ToDictionary(b => b.Key, b => b.Value.Report(nowMs));

    private static Dictionary<string, CurrencyRule> Rules(CallScope scope) =>
        scope.Query("SELECT code, initial, max, period_seconds FROM currencies",
                r => new CurrencyRule(r.GetString(0), r.GetInt32(1), r.IsDBNull(2) ? null : r.GetInt32(2), r.IsDBNull(3) ? null : r.GetInt32(3)))
            .ToDictionary(r => r.Code);
}
