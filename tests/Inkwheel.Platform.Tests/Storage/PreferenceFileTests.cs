using System.Globalization;
using System.Text;
using Inkwheel.Platform.Storage;

namespace Inkwheel.Platform.Tests.Storage;

/// <summary>
/// How the reader takes a file apart: the rules a hand-edited or older file relies on. A file is
/// read whole before it is judged, so the problem named is the same whatever order the reader meets
/// things in.
/// </summary>
public class PreferenceFileTests
{
    /// <summary>File text and what reading it gives: "ok: key=Kind:value ..." in key order, or "fail: " and a part of the problem.</summary>
    public static TheoryData<string, string> Files => new()
    {
        { """{"entries":{"a":{"int":1}},"version":1}""", "ok: a=Int:1" },
        { """{"version":1,"note":{"x":[1,{"y":null}]},"entries":{"a":{"string":"s"}},"z":true}""", "ok: a=String:s" },
        { """{"vers\u0069on":1,"entries":{"a":{"\u0069nt":1},"\u00fc":{"float":"-Infinity"}}}""", "ok: a=Int:1 ü=Float:-Infinity" },
        { """{"version":2,"version":1,"entries":{}}""", "ok:" },
        { """{"version":1,"version":2,"entries":{}}""", "fail: no supported \"version\"" },
        { """{"version":1,"entries":{"a":{"int":"bad"}},"entries":{"b":{"int":2}}}""", "ok: b=Int:2" },
        { """{"version":1,"entries":{"a":{"int":1},"a":{"float":2.5}}}""", "ok: a=Float:2.5" },
        { """{"version":1,"entries":{"a":{"int":1},"b":{"int":1.5},"c":{}}}""", "fail: entry \"b\" is not" },
        { """{"version":1,"entries":{"a":{"float":1e39}}}""", "ok: a=Float:Infinity" },
        { """{"version":1,"entries":{"a":{"float":"nan"}}}""", "fail: entry \"a\" is not" },
        { """{"version":1,"entries":{}} x""", "fail: 'x' is invalid after a single JSON value" },
        { """{"version":2,"entries":{},"junk":tru}""", "fail: is an invalid JSON literal" },
        { """{"version":1,"entries":{"a":{"string":"\uD800"}}}""", "fail: missing low surrogate" },
    };

    [Theory]
    [MemberData(nameof(Files))]
    public void AFileIsReadWholeAndJudgedByTheFormatsRules(string text, string expected)
    {
        var entries = new Dictionary<string, PreferenceFile.Entry>();

        var ok = PreferenceFile.TryRead(Encoding.UTF8.GetBytes(text), entries, out var problem);

        if (expected.StartsWith("ok:", StringComparison.Ordinal))
        {
            Assert.True(ok, $"the file reads ({problem})");
            var read = entries.OrderBy(e => e.Key, StringComparer.Ordinal).Select(e => $" {e.Key}={e.Value.Kind}:{ValueOf(e.Value)}");
            Assert.Equal(expected, "ok:" + string.Concat(read));
        }
        else
        {
            Assert.False(ok, "the file is refused");
            Assert.Contains(expected["fail: ".Length..], problem);
        }
    }

    private static string? ValueOf(PreferenceFile.Entry entry) => entry.Kind switch
    {
        PreferenceFile.Kind.Int => entry.Int.ToString(CultureInfo.InvariantCulture),
        PreferenceFile.Kind.Float => entry.Float.ToString(CultureInfo.InvariantCulture),
        _ => entry.Text,
    };
}
