using System.Text.Json;

namespace Faceloom.Servers.Backend;

/// <summary>
/// "ExecuteCloudScript": runs one of the title's server functions by name, with its parameter object, inside the call's
/// transaction. A function that refuses answers with the usual failure envelope.
/// </summary>
internal static class CloudScript
{
    private static readonly Dictionary<string, Func<CallScope, JsonElement, JsonElement>> s_functions = new(StringComparer.Ordinal)
    {
        [ZudedazStages.Start] = ZudedazStages.StartStage,
        [ZudedazStages.Grant] = ZudedazStages.GrantStage,
        [ZudedazStages.VideoBonus] = ZudedazStages.GrantVideoBonus,
    };

    public static CloudScriptResult Execute(CallScope scope, CloudScriptRequest request)
    {
        string name = request.FunctionName ?? "";
        if (!s_functions.TryGetValue(name, out var function)) throw BackendCallException.InvalidParams($"No cloud function {name}");
        if (request.FunctionParameter is not { ValueKind: JsonValueKind.Object } parameter)
            throw BackendCallException.InvalidParams("FunctionParameter must be a JSON object");
        return new CloudScriptResult(name, 1, function(scope, parameter), [], 0);
    }
}
