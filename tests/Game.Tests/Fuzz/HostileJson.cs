using System.Text;
using System.Text.Json.Nodes;

namespace Outposts.Game.Tests.Fuzz;

/// <summary>
/// Mutants of a few good JSON files from a fixed seed: what a careless editor, a crash mid-write or a hostile
/// hand leaves behind. Each mutant takes one to three edits: a value swapped for a hostile one, a member dropped,
/// added or written twice, a list element repeated, the text cut short or a character changed.
/// </summary>
public sealed class HostileJson(int seed, IReadOnlyList<string> hostileValues)
{
    private static readonly string[] s_characters = ["{", "}", "[", "]", "\"", ",", ":", "0", "9", "-", "e", ".", "\\", "\0", "\u00ff", " ", "n"];

    private readonly Random _rng = new(seed);

    /// <summary>Values every JSON input should survive, to mix with the ones of a particular file.</summary>
    public static IReadOnlyList<string> CommonValues { get; } =
    [
        "null", "0", "-1", "0.5", "1e39", "1e309", "-1e309", "1e20", "-1e20", "2147483648", "1e-45", "true",
        "\"\"", "\" \"", "\"1\"", "[]", "{}", "[null]", "\"\\u0000\"", "\"\\ud800\"", $"\"{new string('x', 10_000)}\"",
        new string('[', 100) + new string(']', 100),
    ];

    public IEnumerable<string> Mutants(IReadOnlyList<string> originals, int count)
    {
        for (var i = 0; i < count; i++)
        {
            var text = originals[_rng.Next(originals.Count)];
            var edits = 1 + _rng.Next(3);
            for (var e = 0; e < edits; e++)
            {
                text = Edit(text);
            }

            yield return text;
        }
    }

    private string Edit(string text)
    {
        var tree = TryParse(text);
        var kind = _rng.Next(12);
        try
        {
            return Edit(text, tree, kind);
        }
        catch (Exception e) when (e is InvalidOperationException or ArgumentException or FormatException)
        {
            // A tree holding text no writer takes (a lone surrogate), or a number no reader takes: edit the text instead.
            return ChangeCharacter(text);
        }
    }

    private string Edit(string text, JsonNode? tree, int kind)
    {
        return kind switch
        {
            0 or 1 or 2 when tree is not null => ReplaceValue(tree),
            3 when tree is not null => RemoveMember(tree),
            4 when tree is not null => AddMember(tree),
            5 when tree is not null => RepeatElement(tree),
            6 when tree is not null => ChangeNumber(tree),
            7 when tree is not null => ChangeNumber(tree),
            8 when tree is not null => SetEverywhere(tree),
            8 => DuplicateMember(text),
            9 => DuplicateMember(text),
            10 => text[.._rng.Next(text.Length + 1)],
            _ => ChangeCharacter(text),
        };
    }

    /// <summary>One member given the same value in every object that has it (every house made one owner's).</summary>
    private string SetEverywhere(JsonNode tree)
    {
        var members = AllNodes(tree).OfType<JsonObject>().SelectMany(o => o.Select(p => p.Key)).Distinct().ToList();
        if (members.Count > 0)
        {
            var name = members[_rng.Next(members.Count)];
            var value = Hostile();
            foreach (var o in AllNodes(tree).OfType<JsonObject>().Where(o => o.ContainsKey(name)).ToList())
            {
                o[name] = value?.DeepClone();
            }
        }

        return tree.ToJsonString();
    }

    /// <summary>A number made another plausible one: scaled, or copied from elsewhere (houses moved onto each other).</summary>
    private string ChangeNumber(JsonNode tree)
    {
        var numbers = AllNodes(tree).OfType<JsonValue>().Where(v => v.Parent is not null && v.GetValueKind() == System.Text.Json.JsonValueKind.Number).ToList();
        if (numbers.Count < 2)
        {
            return tree.ToJsonString();
        }

        var target = numbers[_rng.Next(numbers.Count)];
        double[] factors = [0, -1, 0.5, 2, 10];
        var value = _rng.Next(2) == 0
            ? numbers[_rng.Next(numbers.Count)].GetValue<double>()
            : target.GetValue<double>() * factors[_rng.Next(factors.Length)];
        Replace(target, JsonValue.Create(value));
        return tree.ToJsonString();
    }

    private string ReplaceValue(JsonNode tree)
    {
        var nodes = AllNodes(tree).Where(n => n.Parent is not null).ToList();
        if (nodes.Count == 0)
        {
            return tree.ToJsonString();
        }

        Replace(nodes[_rng.Next(nodes.Count)], Hostile());
        return tree.ToJsonString();
    }

    /// <summary>Puts the value where the node stands in its parent.</summary>
    private static void Replace(JsonNode node, JsonNode? value)
    {
        switch (node.Parent)
        {
            case JsonObject o:
                o[node.GetPropertyName()] = value;
                break;
            case JsonArray a:
                a[node.GetElementIndex()] = value;
                break;
        }
    }

    private string RemoveMember(JsonNode tree)
    {
        var objects = AllNodes(tree).OfType<JsonObject>().Where(o => o.Count > 0).ToList();
        if (objects.Count > 0)
        {
            var o = objects[_rng.Next(objects.Count)];
            o.Remove(o.ElementAt(_rng.Next(o.Count)).Key);
        }

        return tree.ToJsonString();
    }

    private string AddMember(JsonNode tree)
    {
        var objects = AllNodes(tree).OfType<JsonObject>().ToList();
        if (objects.Count > 0)
        {
            var o = objects[_rng.Next(objects.Count)];
            var key = _rng.Next(4) == 0 ? new string('k', 100_000) : "extra" + _rng.Next(10);
            o[key] = Hostile();
        }

        return tree.ToJsonString();
    }

    private string RepeatElement(JsonNode tree)
    {
        var arrays = AllNodes(tree).OfType<JsonArray>().Where(a => a.Count > 0).ToList();
        if (arrays.Count > 0)
        {
            var a = arrays[_rng.Next(arrays.Count)];
            var element = a[_rng.Next(a.Count)];
            int[] times = [1, 2, 10, 200, 1000];
            var n = times[_rng.Next(times.Length)];
            for (var i = 0; i < n; i++)
            {
                // Copies get names and places of their own, as a hand making a big level would give them.
                var copy = element?.DeepClone();
                if (copy is JsonObject o && o["name"] is JsonValue name && name.TryGetValue<string>(out var text))
                {
                    o["name"] = $"{text}{i}";
                    o["x"] = 2 * (i % 20);
                    o["z"] = 2 * (i / 20);
                }

                a.Add(copy);
            }
        }

        return tree.ToJsonString();
    }

    /// <summary>Writes a member a second time: a JSON tree cannot hold that, so the text is edited.</summary>
    private string DuplicateMember(string text)
    {
        var key = text.IndexOf('"', StringComparison.Ordinal);
        var open = text.IndexOf('{', StringComparison.Ordinal);
        if (key < 0 || open < 0)
        {
            return text;
        }

        var end = text.IndexOf('"', key + 1);
        var name = end > key ? text[key..(end + 1)] : "\"x\"";
        return text.Insert(open + 1, $"{name}: {Hostile()?.ToJsonString() ?? "null"},");
    }

    private string ChangeCharacter(string text)
    {
        if (text.Length == 0)
        {
            return s_characters[_rng.Next(s_characters.Length)];
        }

        var at = _rng.Next(text.Length);
        var builder = new StringBuilder(text);
        builder[at] = s_characters[_rng.Next(s_characters.Length)][0];
        return builder.ToString();
    }

    private JsonNode? Hostile()
    {
        var pool = _rng.Next(2) == 0 ? hostileValues : CommonValues;
        return JsonNode.Parse(pool[_rng.Next(pool.Count)], documentOptions: new System.Text.Json.JsonDocumentOptions { MaxDepth = 256 });
    }

    private static JsonNode? TryParse(string text)
    {
        try
        {
            var tree = JsonNode.Parse(text, documentOptions: new System.Text.Json.JsonDocumentOptions { CommentHandling = System.Text.Json.JsonCommentHandling.Skip, AllowTrailingCommas = true, MaxDepth = 256 });

            // Duplicate keys only throw when an object is first looked into.
            return tree is null || AllNodes(tree).Any(n => n is null) ? null : tree;
        }
        catch (Exception e) when (e is System.Text.Json.JsonException or ArgumentException or InvalidOperationException)
        {
            return null;
        }
    }

    private static IEnumerable<JsonNode> AllNodes(JsonNode root)
    {
        var stack = new Stack<JsonNode>();
        stack.Push(root);
        while (stack.Count > 0)
        {
            var node = stack.Pop();
            yield return node;
            IEnumerable<JsonNode?> children = node switch
            {
                JsonObject o => o.Select(p => p.Value),
                JsonArray a => a,
                _ => [],
            };
            foreach (var child in children)
            {
                if (child is not null)
                {
                    stack.Push(child);
                }
            }
        }
    }
}
