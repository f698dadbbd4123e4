using System.Text.Json;
using Clockwork.Game.Ads;

namespace Clockwork.Fuzz.Harnesses;

/// <summary>The remote configuration document reader (the same reader checks the cache file).</summary>
internal sealed class RemoteConfigHarness : IHarness
{
    public string Name => "remoteconfig";

    public string Describes => "remote configuration JSON: never throws; a refusal has a problem text; accepted switches survive the cache round trip";

    public void Run(byte[] input)
    {
        var text = Contract.Text(input);
        if (!RemoteConfigClient.TryParse(text, out var values, out var problem))
        {
            Contract.That(!string.IsNullOrWhiteSpace(problem), "a document refused without a problem text");
            Contract.That(values.Count == 0, "a refused document still gave switches");
            return;
        }
        // what the cache file holds is read back by the same reader on the next offline start
        var cached = JsonSerializer.Serialize(values);
        Contract.That(RemoteConfigClient.TryParse(cached, out var again, out problem), $"the cache file of an accepted document is refused: {problem}");
        Contract.That(again.Count == values.Count && values.All(pair => again.TryGetValue(pair.Key, out var v) && v == pair.Value),
            "switches differ after the cache round trip");
    }
}
