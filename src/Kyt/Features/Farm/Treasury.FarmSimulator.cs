/*
 * Computes the farm's output over a stretch of time, for catch-ups, reports and the dashboard
 * forecast. Init must run once before anything else; Restart then reloads the snapshot and clears
 * the totals, and Propagate repeats CalculateRPS, the search for the nearest event, and
 * SimulateTime. CalculateOfflineTime ends by writing the snapshot back, while StartPropagate and
 * CreateDashboardText leave the saved amounts alone. As a struct that changes its own fields, it
 * has to be called on the treasury's field: a copy would share the dictionaries but not the
 * counters.
 */
using System.Globalization;
using System.Text;
using Kyt.Features.Resources.Source;
using Kyt.Features.Utils;
using Kyt.Platform.Core;

namespace Kyt.Features.Farm;

public partial class Treasury
{
    /// <summary>
    /// The farm worked out without moving a worker: every zone with a queued card is a line the workers serve in
    /// turn, rates stay constant between events (a pot full, an input run out), and a run steps from event to
    /// event on a snapshot of the wallet and pots, written back only by a catch-up. The wallet's snapshot is in
    /// double, as the wallet is: at 4e10 Gold a float holds no step finer than 4096, and a catch-up would spend that.
    /// </summary>
    public struct FarmSimulator
    {
        /// <summary>
        /// Seconds a worker of speed 1 spends per node besides hitting it, and also the shortest
        /// round CalculateRPS allows.
        /// </summary>
        public const float farmCycle = 20f;
        public const float timeEpsilon = 0.001f;
        /// <summary>
        /// Compared with "greater than" before a step is counted, so up to 51 steps can run.
        /// </summary>
        public const int maxTry = 50;

        /// <summary>Nothing that happens later than this is worth a forecast line.</summary>
        public const float Horizon = 1e7f;

        /// <summary>
        /// Lies above Horizon, so a forecast that finds no event ends by the same test as one whose
        /// event is too far off.
        /// </summary>
        private const float NoEvent = 1e9f;
        private static readonly Color ProblemColor = new(1f, 0.4f, 0.4f);
        private static readonly Color SoonColor = new(1f, 0.6f, 0.6f);
        private static readonly Color LaterColor = new(0.7f, 0.7f, 0.1f);
        private static readonly Color FarColor = new(0.1f, 0.7f, 0.1f);

        public Dictionary<string, double> wallet;
        public Dictionary<string, float> potsCap;
        public Dictionary<string, float> potsAmount;
        /// <summary>
        /// Units per round while CalculateRPS adds them up, units per second once it returns;
        /// productionRes works the same way.
        /// </summary>
        public Dictionary<string, float> consumtionsRes;
        public Dictionary<string, float> productionRes;
        public Dictionary<string, float> totalProduction;
        public Dictionary<string, double> totalConsumption;
        /// <summary>
        /// farmCycle divided by timeCycle: 1 when the workers keep up, 0.5 when a round takes 40
        /// seconds.
        /// </summary>
        public float workerEfficiency;
        public float timeCycle;
        public Treasury treasury;
        public int countTry;
        public float elapsedTime;
        public string logString;

        private StringBuilder log;
        private System.Collections.ObjectModel.ReadOnlyCollection<string> names;

        public void Init(Treasury owner)
        {
            treasury = owner;
            wallet = new Dictionary<string, double>();
            potsCap = new Dictionary<string, float>();
            potsAmount = new Dictionary<string, float>();
            consumtionsRes = new Dictionary<string, float>();
            productionRes = new Dictionary<string, float>();
            totalProduction = new Dictionary<string, float>();
            totalConsumption = new Dictionary<string, double>();
            log = new StringBuilder();
            names = ResourceNames.GetNames();
            logString = "";
        }

        public void Restart()
        {
            log.Clear();
            logString = "";
            countTry = 0;
            elapsedTime = 0f;
            totalProduction.Clear();
            totalConsumption.Clear();
            // Wallet and pot entries are overwritten by key, so they need no clearing first.
            GetSnapshot();
        }

        public void GetSnapshot()
        {
            var money = Wallet;
            // Every known name gets an entry, zero without a hero, so later lookups by these names
            // do not fail.
            for (var i = 0; i < names.Count; i++)
                wallet[names[i]] = money != null && money.HasResource(names[i]) ? money[names[i]] : 0d;
            foreach (var (type, pot) in treasury.pots)
            {
                potsCap[type] = pot.Capacity;
                potsAmount[type] = pot.amount.Value;
            }
        }

        /// <summary>Writes the snapshot back straight into the saved amounts; dust below 0.01 becomes 0.</summary>
        public void SetResourcesFromSnapshot()
        {
            var money = Wallet;
            if (money != null)
            {
                foreach (var (type, value) in wallet)
                {
                    if (!money.HasResource(type)) continue;
                    var entry = money.GetResource(type).amount;
                    var written = Math.Abs(value) < 0.01d ? 0d : value;
                    // Amounts the run left unchanged are not assigned again.
                    if (entry.Value != written) entry.Value = written;
                }
            }
            foreach (var (type, pot) in treasury.pots)
            {
                if (!potsAmount.TryGetValue(type, out var value)) continue;
                if (pot.amount.Value != value) pot.amount.Value = value;
                pot.UpdateVisual();
            }
        }

        /// <summary>
        /// Works out the round time and the rates per second. With inFact, lines that cannot run
        /// now are left out; without it, stalled lines count too, which the report and dashboard
        /// need in order to name them. With no workers it returns early and the previous rates
        /// stay.
        /// </summary>
        public void CalculateRPS(bool inFact)
        {
            var count = treasury.dwarfCount.stat.value;
            if (count <= 0f) return;
            var damage = treasury.dwarfDamage.stat.value;
            var speed = treasury.dwarfSpeed.stat.value;
            timeCycle = 0f;
            consumtionsRes.Clear();
            productionRes.Clear();
            var zones = treasury.farmZones;
            for (var i = 0; i < zones.Length; i++)
            {
                var card = zones[i].nextCard;
                if (card == null) continue;
                var r = card.productionResource;
                var input = FarmCard.GetConsumtion(card.level, r);
                if (!potsCap.TryGetValue(r, out var cap)) throw new KeyNotFoundException($"The treasury has no pot of \"{r}\".");
                if (!wallet.TryGetValue(input.type, out var held)) throw new KeyNotFoundException($"The wallet has no resource \"{input.type}\".");
                // A line needs room for one unit in its pot and one unit of input. This margin
                // also drops a line once its event has happened; otherwise the next pass would
                // meet the same event again after almost no time.
                if (inFact && (cap - potsAmount[r] < 1f || held < 1f)) continue;
                // Lines are served in turn, so their times add up and the workers share the sum.
                // For 1600 health, damage 80, speed 1 and two workers: (20 + 20) / 2 = 20 seconds.
                timeCycle += (FarmCard.GetCardHP(card.level) / damage + farmCycle / speed) / count;
                // Zones that use or yield the same resource are summed under one key.
                consumtionsRes[input.type] = consumtionsRes.GetValueOrDefault(input.type) + input.amount;
                productionRes[r] = productionRes.GetValueOrDefault(r) + FarmZone.GetProductionCoef(r, zones[i].productionSpeed.level.Value) * FarmCard.GetProduction(card.level, r);
            }
            // More workers cannot push a round below 20 seconds. The floor also keeps the
            // divisions below from meeting zero when no line runs.
            if (timeCycle < farmCycle) timeCycle = farmCycle;
            workerEfficiency = farmCycle / timeCycle;
            for (var n = 0; n < names.Count; n++)
            {
                var key = names[n];
                // Goes by names, so a resource missing from that list would keep its amount per
                // round instead of per second.
                if (productionRes.TryGetValue(key, out var p)) productionRes[key] = p / timeCycle;
                if (consumtionsRes.TryGetValue(key, out var c)) consumtionsRes[key] = c / timeCycle;
            }
        }

        /// <summary>
        /// Advances the snapshot at the current rates. Pots are not capped here, so the step must
        /// not reach past the first pot to fill; Propagate sees to that. Output goes to the pots
        /// and not the wallet, so it never refills an input during a run.
        /// </summary>
        public void SimulateTime(float time)
        {
            foreach (var (r, rate) in productionRes)
            {
                potsAmount[r] += rate * time;
                totalProduction[r] = totalProduction.GetValueOrDefault(r) + rate * time;
            }
            foreach (var (x, rate) in consumtionsRes)
            {
                // A step that runs an input out ends on its last unit, and its float time may overshoot by a hair:
                // what is not held is not spent.
                var held = wallet[x];
                var spent = (double)rate * time;
                if (spent > held) spent = Math.Max(held, 0d);
                wallet[x] = held - spent;
                totalConsumption[x] = totalConsumption.GetValueOrDefault(x) + spent;
            }
        }

        /// <summary>
        /// Steps from event to event; a negative time is a forecast, which stops at the step limit or once
        /// nothing happens within the horizon. A catch-up always runs its whole time.
        /// </summary>
        public void Propagate(float time)
        {
            while (true)
            {
                if (MathF.Abs(time) < timeEpsilon || treasury.dwarfCount.stat.value <= 0f || countTry > maxTry) return;
                // Rates are rebuilt on every pass, because the last event may have stopped a line
                // and so shortened the round for the others.
                CalculateRPS(true);
                var next = NoEvent;
                string? resource = null;
                var potFull = false;
                foreach (var (r, rate) in productionRes)
                {
                    // Seconds until the pot is full: 60 units of room at 0.05 per second give
                    // 1200.
                    var t = (potsCap[r] - potsAmount[r]) / rate;
                    if (t < next)
                    {
                        next = t;
                        resource = r;
                        potFull = true;
                    }
                }
                foreach (var (x, rate) in consumtionsRes)
                {
                    var t = (float)(wallet[x] / rate);
                    // Strictly less, so on a tie the pot found earlier is the one logged.
                    if (t < next)
                    {
                        next = t;
                        resource = x;
                        potFull = false;
                    }
                }
                // A catch-up cuts its last step to the time left. With 3600 seconds and an input
                // gone after 500, it steps 500, then goes on with 3100 without that line.
                if (time >= 0f && (resource == null || time < next)) next = time;
                else if (time < 0f && next >= Horizon) return;
                SimulateTime(next);
                elapsedTime += next;
                countTry += 1;
                // A step that uses up the time ends the run without a log line. Past this point an
                // event was found, so resource is not null.
                if (MathF.Abs(time - next) <= timeEpsilon) return;
                AppendLine(resource!, potFull);
                // A negative time only moves further from zero, so a forecast never ends by
                // running out of time.
                time -= next;
            }
        }

        public void StartPropagate()
        {
            Restart();
            // Only the sign matters here: any negative time beyond the epsilon gives the same
            // forecast.
            Propagate(-1000f);
        }

        public void CalculateOfflineTime(float time, bool withReport)
        {
            if (treasury.dwarfCount.stat.value <= 0f) return;
            Restart();
            Propagate(time);
            // The report reads the totals and the snapshot as the run left them; it replaces the
            // rates, which the write-back does not use.
            if (withReport) CreateReport(time);
            SetResourcesFromSnapshot();
        }

        public string ReportText()
        {
            CalculateRPS(false);
            var problems = new StringBuilder();
            foreach (var (r, rate) in productionRes)
                if ((potsCap[r] - potsAmount[r]) / (rate * 60f) < 1f)
                    problems.Append(FloatExtension.GetString(r)).Append(' ').Append(FloatExtension.ColoredText("POT IS FULL!", ProblemColor)).Append('\n');
            foreach (var (x, rate) in consumtionsRes)
                if (wallet[x] / (rate * 60f) <= 1f)
                    problems.Append(FloatExtension.GetString(x)).Append(' ').Append(FloatExtension.ColoredText("NO RESOURCES!", ProblemColor)).Append('\n');
            if (problems.Length > 1) problems.Insert(0, "Your problems:\n");
            problems.Append('\n');
            foreach (var (r, amount) in totalProduction)
                problems.Append("Production:   ").Append(FloatExtension.GetString(r)).Append(' ').Append(FloatExtension.Format(amount)).Append('\n');
            foreach (var (x, amount) in totalConsumption)
                problems.Append("Consumption:  ").Append(FloatExtension.GetString(x)).Append(' ').Append(FloatExtension.Format((float)amount)).Append('\n');
            return problems.ToString();
        }

        public void CreateReport(float time)
        {
            var text = ReportText();
            // With no problems and no totals the text is a single line break, and no message is
            // shown.
            if (text.Length < 2) return;
            GameHelper.CreateMessage("FARM REPORT", text, [("OK", ProblemColor, static () => { })]);
        }

        public void CreateDashboardText(out string strLeft, out string strMid, out string strRight, out string workerText)
        {
            Restart();
            // Nominal rates, so a stalled line still has its row, with the reason beside it.
            CalculateRPS(false);
            var left = new StringBuilder();
            var mid = new StringBuilder();
            var right = new StringBuilder();
            foreach (var (r, rate) in productionRes)
            {
                left.Append("Production:\n");
                mid.Append(FloatExtension.GetString(r)).Append(' ').Append(FloatExtension.Format(rate * 3600f)).Append("/h\n");
                // An empty warning still adds its line break, which keeps the three columns level.
                right.Append(FloatExtension.ColoredText((potsCap[r] - potsAmount[r]) / (rate * 60f) < 1f ? "POT IS FULL!" : "", ProblemColor)).Append('\n');
            }
            foreach (var (x, rate) in consumtionsRes)
            {
                left.Append("Consumption:\n");
                mid.Append(FloatExtension.GetString(x)).Append(' ').Append(FloatExtension.Format(rate * 3600f)).Append("/h\n");
                right.Append(FloatExtension.ColoredText(wallet[x] / (rate * 60f) <= 1f ? "NO RESOURCES!" : "", ProblemColor)).Append('\n');
            }
            workerText = "Worker Efficiency: <color=" + EfficiencyColor(workerEfficiency) + ">" + FloatExtension.Format(workerEfficiency * 100f) + "% </color>";
            // The forecast replaces the rates and the efficiency, so it runs after the texts built
            // from them.
            Restart();
            Propagate(-1000f);
            strLeft = left.Append('\n').Append(logString).Append('\n').ToString();
            strMid = mid.ToString();
            strRight = right.ToString();
        }

        /// <summary>
        /// The bounds belong to the upper band: 0.3 gets the middle colour and 0.7 the last.
        /// </summary>
        public static string EfficiencyColor(float efficiency) => efficiency < 0.3f ? "#EE5555" : efficiency < 0.7f ? "#CCAA22" : "#22CC22";

        private readonly Player.Scripts.Player? Hero => Service<Player.Scripts.Player>.Get();

        private readonly ResourcesData? Wallet => Hero?.resourcesData;

        private void AppendLine(string resource, bool potFull)
        {
            var at = DateTimeOffset.FromUnixTimeSeconds(treasury.lastRefresh.Value + (long)elapsedTime).ToLocalTime();
            // Rounded down, in minutes below two hours: 7199 seconds reads "about 119 min.", 7200
            // reads "about 2 h."
            var duration = elapsedTime < 7200f
                ? string.Create(CultureInfo.InvariantCulture, $"about {(int)MathF.Floor(elapsedTime / 60f)} min.")
                : string.Create(CultureInfo.InvariantCulture, $"about {(int)MathF.Floor(elapsedTime / 3600f)} h.");
            var line = at.ToString("HH:mm", CultureInfo.InvariantCulture) + ": " + (potFull ? "Pot filled" : "Resources ended")
                       + " [" + FloatExtension.GetString(resource) + "] [" + duration + "]";
            // Over six hours is far and over half an hour is later; exactly 1800 seconds still
            // counts as soon.
            var color = elapsedTime > 21600f ? FarColor : elapsedTime > 1800f ? LaterColor : SoonColor;
            log.Append(FloatExtension.ColoredText(line, color)).Append('\n');
            logString = log.ToString();
        }
    }
}
