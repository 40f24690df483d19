using System.Text.Json;
using System.Text.Json.Serialization;

namespace Bitspire.Online.Api;

/// <summary>Strict on the way in: unknown members, missing members, numbers in strings and nulls for required texts are refused.</summary>
public static class OnlineJson
{
    public static readonly JsonSerializerOptions Options = new(JsonSerializerDefaults.Web)
    {
        NumberHandling = JsonNumberHandling.Strict,
        UnmappedMemberHandling = JsonUnmappedMemberHandling.Disallow,
        RespectNullableAnnotations = true,
        RespectRequiredConstructorParameters = true,
        AllowTrailingCommas = false,
        ReadCommentHandling = JsonCommentHandling.Disallow,
        MaxDepth = 8,
    };
}
