/*
 * Turns the nodes of a parsed ".anim" file into one AnimatorController, or throws at the first
 * fault with the line it stands on. Read first sorts the top-level nodes by kind, then builds
 * clips, then states, and resolves target names last, so blocks may stand in the file in whatever
 * order suits its author. ReadClip and ReadTrack build a clip from its settings, keys and events;
 * ReadTransition keeps only the name of its target, which Read later swaps for the state itself.
 * The reader holds no state between calls. Much of the checking here upholds what AnimationTrack
 * and Animator rely on without testing again, such as rising key times and a looping length above
 * 0.
 */
using System.Globalization;
using Hopling.Engine.Core;
using Hopling.Engine.Data;

namespace Hopling.Engine.Animation;

/// <summary>
/// Reads ".anim" files. Top-level lines: "entry: STATE" (else the first state), "state NAME" blocks
/// ("clip: CLIP" and transition lines), an "any" block of transitions tried from every state, and
/// "clip NAME" blocks ("length", "loop", "track ..." blocks of "- TIME: VALUE" keys, "at TIME call METHOD").
/// </summary>
internal static class ControllerReader
{
    private const string TransitionForms = "'trigger NAME -> STATE', 'flag NAME true|false -> STATE' or 'end -> STATE'";

    /// <summary>
    /// Works in passes because names can point forward: a state needs its clip to exist, and a
    /// transition may name a state further down or its own.
    /// </summary>
    public static AnimatorController Read(ResourceFile f)
    {
        DataNode? entry = null;
        DataNode? any = null;
        var stateNodes = new List<DataNode>();
        var clipNodes = new List<DataNode>();
        // Sorts the nodes without reading their blocks. Exactly two words are required, so a state
        // or clip name cannot hold a space, and a line such as "state NAME" that carries a value
        // falls through to the error.
        foreach (var n in f.Nodes)
        {
            var words = Words(n.Key);
            if (n.Key == "entry" && n.Value != null)
            {
                if (entry != null) throw f.Error(n, "the entry state is given twice");
                NoChildren(f, n);
                entry = n;
            }
            else if (n.Value == null && words.Length == 2 && words[0] == "state") stateNodes.Add(n);
            else if (n.Value == null && words.Length == 2 && words[0] == "clip") clipNodes.Add(n);
            else if (n.Value == null && n.Key == "any")
            {
                if (any != null) throw f.Error(n, "'any' is given twice");
                any = n;
            }
            else throw f.Error(n, $"expected 'entry: STATE', 'state NAME', 'clip NAME' or 'any', found '{n.Key}'");
        }
        if (stateNodes.Count == 0)
            throw new DataFormatException(f.File, f.Nodes.Count > 0 ? f.Nodes[0].Line : 1, "a controller needs at least one 'state NAME' block");

        var clips = new Dictionary<string, AnimationClip>(StringComparer.Ordinal);
        // Keeps file order beside the dictionary, which serves only lookups by name.
        var clipOrder = new List<AnimationClip>();
        foreach (var n in clipNodes)
        {
            var name = Words(n.Key)[1];
            if (clips.ContainsKey(name)) throw f.Error(n, $"the clip '{name}' is defined twice");
            // The index is the count before adding, so it equals the clip's position in the
            // controller's clip array. Animator picks its bound tracks and events by this index,
            // so the two must not drift apart.
            var clip = ReadClip(f, n, name, clipOrder.Count);
            clips[name] = clip;
            clipOrder.Add(clip);
        }

        var states = new Dictionary<string, AnimatorState>(StringComparer.Ordinal);
        var order = new List<AnimatorState>();
        // Makes the states bare, with neither clip nor transitions, so that the names are all
        // known before a transition is resolved.
        foreach (var n in stateNodes)
        {
            var name = Words(n.Key)[1];
            if (states.ContainsKey(name)) throw f.Error(n, $"the state '{name}' is defined twice");
            var s = new AnimatorState(name, n.Line);
            states[name] = s;
            order.Add(s);
        }
        var all = new List<AnimatorTransition>();
        for (var i = 0; i < stateNodes.Count; i++)
        {
            // Both lists were filled in the same order, so index i is the same state in each.
            var s = order[i];
            var transitions = new List<AnimatorTransition>();
            // Remembered only to refuse a second "clip" line. Without one the state's Clip stays
            // null, and Animator then counts the state as ended the moment it is entered.
            DataNode? clipLine = null;
            foreach (var n in stateNodes[i].Children)
            {
                if (n.Key == "clip" && n.Value != null)
                {
                    if (clipLine != null) throw f.Error(n, "a state plays one clip");
                    NoChildren(f, n);
                    clipLine = n;
                    s.Clip = clips.GetValueOrDefault(n.Value) ?? throw f.Error(n, $"no clip named '{n.Value}' in this file");
                }
                else transitions.Add(ReadTransition(f, n, allowEnd: true));
            }
            // File order is priority: Animator takes the first transition that fires.
            s.TransitionArray = transitions.ToArray();
            all.AddRange(transitions);
        }
        var anyState = new List<AnimatorTransition>();
        if (any != null)
            foreach (var n in any.Children) anyState.Add(ReadTransition(f, n, allowEnd: false));
        // Joined to the states' own transitions so that the one loop below resolves them too.
        all.AddRange(anyState);
        // Target is null until this point, so a transition left out of the list would reach
        // Animator without a state to enter.
        foreach (var t in all)
            t.Target = states.GetValueOrDefault(t.TargetName) ?? throw new DataFormatException(f.File, t.Line, $"no state named '{t.TargetName}' in this file");

        var first = order[0];
        // The value cannot be null here, as the first pass accepts an "entry" line only with one.
        if (entry != null) first = states.GetValueOrDefault(entry.Value!) ?? throw f.Error(entry, $"no state named '{entry.Value}' in this file");
        return new AnimatorController(f.Path, f.File, order.ToArray(), anyState.ToArray(), first, clipOrder.ToArray());
    }

    /// <summary>
    /// Splits the line at its first "-&gt;": "flag run true -&gt; walk" gives the words flag, run,
    /// true on the left and walk on the right. Spaces round the arrow are optional, so
    /// "end-&gt;idle" reads as well.
    /// </summary>
    private static AnimatorTransition ReadTransition(ResourceFile f, DataNode n, bool allowEnd)
    {
        var arrow = n.Key.IndexOf("->", StringComparison.Ordinal);
        if (n.Value != null || n.Children.Count > 0 || arrow < 0)
            throw f.Error(n, $"expected 'clip: NAME' or a transition {TransitionForms}, found '{n.Key}'");
        var left = Words(n.Key[..arrow]);
        var right = Words(n.Key[(arrow + 2)..]);
        if (right.Length != 1) throw f.Error(n, $"a transition names one state after '->', as in {TransitionForms}");
        var target = right[0];
        switch (left)
        {
            case ["trigger", var name]:
                return new AnimatorTransition(TransitionKind.Trigger, name, false, target, n.Line);
            // The pattern admits only these two words, so a third word other than "true" must be
            // "false".
            case ["flag", var name, "true" or "false"]:
                return new AnimatorTransition(TransitionKind.Flag, name, left[2] == "true", target, n.Line);
            case ["end"]:
                if (!allowEnd) throw f.Error(n, "'end' belongs to a state's own clip, not to 'any'");
                return new AnimatorTransition(TransitionKind.End, "", false, target, n.Line);
            default:
                throw f.Error(n, $"expected {TransitionForms}, found '{n.Key}'");
        }
    }

    /// <summary>
    /// Goes over the block twice: first for the settings, then for tracks and events. The first
    /// pass passes over lines it does not know, and the second refuses them.
    /// </summary>
    private static AnimationClip ReadClip(ResourceFile f, DataNode block, string name, int index)
    {
        // Null means not given, which both exposes a repeated line and keeps a written length of 0
        // apart from a missing one.
        float? length = null;
        bool? loop = null;
        foreach (var n in block.Children)
        {
            if (n.Key == "length" && n.Value != null)
            {
                if (length != null) throw f.Error(n, "the length is given twice");
                NoChildren(f, n);
                var l = Number(f, n, n.Value);
                if (l < 0) throw f.Error(n, "a length is 0 or more");
                length = l;
            }
            else if (n.Key == "loop" && n.Value != null)
            {
                if (loop != null) throw f.Error(n, "'loop' is given twice");
                NoChildren(f, n);
                loop = Bool(f, n, n.Value);
            }
        }
        var tracks = new List<AnimationTrack>();
        var events = new List<AnimationEvent>();
        foreach (var n in block.Children)
        {
            // The value test covers both words, so a "length" or "loop" line without a value is
            // not skipped here but ends in the error below.
            if (n.Value != null && n.Key is "length" or "loop") continue;
            var words = Words(n.Key);
            if (n.Value == null && words.Length >= 2 && words[0] == "track") tracks.Add(ReadTrack(f, n, words));
            else if (n.Value == null && n.Children.Count == 0 && words is ["at", var time, "call", var method])
            {
                var t = Number(f, n, time);
                if (t < 0) throw f.Error(n, "an event's time is 0 or more");
                events.Add(new AnimationEvent(t, method, n.Line));
            }
            else throw f.Error(n, $"expected 'length: SECONDS', 'loop: true|false', 'track PROPERTY [on CHILD] [step|linear] [relative]' or 'at SECONDS call METHOD', found '{n.Key}'");
        }
        // Without a "length" line the clip ends at its latest key or event: keys up to 0.5 and an
        // event at 0.8 give 0.8. With "length: 0.6" the same event is refused below.
        var last = 0f;
        foreach (var t in tracks) last = MathF.Max(last, t.LastKeyTime);
        foreach (var e in events) last = MathF.Max(last, e.Time);
        var len = length ?? last;
        // Animator subtracts the length until the time falls below it, which would never finish
        // with a length of 0.
        if (loop == true && len <= 0) throw f.Error(block, "a looping clip needs a length above 0");
        foreach (var t in tracks)
            if (t.LastKeyTime > len) throw new DataFormatException(f.File, t.Line, $"the track's last key, at {Text(t.LastKeyTime)}, is after the clip's length {Text(len)}");
        foreach (var e in events)
            if (e.Time > len) throw new DataFormatException(f.File, e.Line, $"the event at {Text(e.Time)} is after the clip's length {Text(len)}");
        // Animator steps through events by index and stops at the first one not yet due, so they
        // must be sorted. OrderBy is stable, which keeps events at equal times in file order.
        return new AnimationClip(name, index, len, loop ?? false, tracks.ToArray(), events.OrderBy(e => e.Time).ToArray(), block.Line);
    }

    /// <summary>
    /// words[0] is "track" and words[1] the property, so options start at 2. They may come in any
    /// order, and a repeated one overrides the earlier.
    /// </summary>
    private static AnimationTrack ReadTrack(ResourceFile f, DataNode n, string[] words)
    {
        var path = "";
        var stepped = false;
        var relative = false;
        for (var i = 2; i < words.Length; i++)
        {
            switch (words[i])
            {
                case "on":
                    // Steps on to the child's name, so the loop does not read it as an option;
                    // running out of words means the name is missing.
                    if (++i == words.Length) throw f.Error(n, "'on' names a child of the animator's entity, as in 'on eye' or 'on arm/hand'");
                    path = words[i];
                    var problem = CheckChildPath(path);
                    if (problem != null) throw f.Error(n, problem);
                    break;
                case "step": stepped = true; break;
                case "linear": stepped = false; break;
                case "relative": relative = true; break;
                default: throw f.Error(n, $"unknown track word '{words[i]}' (on CHILD, step, linear, relative)");
            }
        }
        var (property, componentType, field) = Property(f, n, words[1]);
        if (relative && property is not (TrackProperty.Position or TrackProperty.Rotation))
            throw f.Error(n, "only position and rotation tracks can be relative");
        // On/off values have nothing between 0 and 1 to blend, so these tracks step even when the
        // line says "linear".
        if (property is TrackProperty.Active or TrackProperty.Enabled or TrackProperty.Bool) stepped = true;

        var times = new List<float>();
        var values = new List<float>();
        // 0 means no key read yet; ReadValue returns at least 1, so the two cannot be confused.
        var channels = 0;
        foreach (var k in n.Children)
        {
            // The first colon parts time from value: "0.5: 1, 2" gives 0.5 and "1, 2".
            var colon = k.Value?.IndexOf(':') ?? -1;
            if (!k.IsItem || k.Children.Count > 0 || colon < 0) throw f.Error(k, "a key is a line '- TIME: VALUE'");
            var time = Number(f, k, k.Value![..colon]);
            if (time < 0) throw f.Error(k, "a key's time is 0 or more");
            // Strictly rising times keep AnimationTrack.Evaluate from dividing by a zero gap
            // between two keys.
            if (times.Count > 0 && time <= times[^1]) throw f.Error(k, "key times must increase down the track");
            times.Add(time);
            var c = ReadValue(f, k, k.Value[(colon + 1)..].Trim(), property, values);
            // The numbers lie end to end in one list and key i is found at i times the channel
            // count, so a key "1, 2" followed by "1, 2, 3" would shift the reading.
            if (channels != 0 && c != channels) throw f.Error(k, "every key of a track has the same number of values");
            channels = c;
        }
        // AnimationTrack reads its first and last times without checking for an empty array.
        if (times.Count == 0) throw f.Error(n, "a track needs at least one key, a line '- TIME: VALUE' below it");
        return new AnimationTrack(n.Key, n.Line, path, property, componentType, field, stepped, relative, channels, times.ToArray(), values.ToArray());
    }

    /// <summary>
    /// Plain words name the entity's own properties; otherwise the word is split at its first dot
    /// into a component type and one of its fields.
    /// </summary>
    private static (TrackProperty, Type?, System.Reflection.FieldInfo?) Property(ResourceFile f, DataNode n, string word)
    {
        switch (word)
        {
            case "position": return (TrackProperty.Position, null, null);
            case "rotation": return (TrackProperty.Rotation, null, null);
            case "scale": return (TrackProperty.Scale, null, null);
            case "active": return (TrackProperty.Active, null, null);
        }
        var dot = word.IndexOf('.');
        // Refuses a word with no dot, or with nothing before or after it.
        if (dot <= 0 || dot == word.Length - 1)
            throw f.Error(n, $"unknown track property '{word}' (position, rotation, scale, active, or Component.field)");
        var typeName = word[..dot];
        var fieldName = word[(dot + 1)..];
        var type = f.Resources.Content.Registry.Find(typeName) ?? throw f.Error(n, $"'{typeName}' is not a component or script of this game");
        // Tested before the field lookup, so "enabled" always means the component's switch and
        // carries no field.
        if (fieldName == "enabled") return (TrackProperty.Enabled, type.Type, null);
        var fd = type.Field(fieldName) ?? throw f.Error(n, $"{typeName} has no setting '{fieldName}'");
        var property = fd.Kind switch
        {
            FieldKind.Float => TrackProperty.Float,
            FieldKind.Int => TrackProperty.Int,
            FieldKind.Bool => TrackProperty.Bool,
            FieldKind.Color => TrackProperty.Color,
            _ => throw f.Error(n, $"{typeName}.{fieldName} is {fd.TypeName}; a track animates numbers, whole numbers, true/false and colours"),
        };
        return (property, type.Type, fd.Field);
    }

    /// <summary>Appends the key's numbers and returns how many there were.</summary>
    private static int ReadValue(ResourceFile f, DataNode k, string text, TrackProperty property, List<float> values)
    {
        // Numbers are added to the track's shared list, and the count returned becomes its channel
        // count.
        switch (property)
        {
            case TrackProperty.Position or TrackProperty.Scale:
                var parts = text.Split(',');
                if (parts.Length is < 2 or > 3) throw f.Error(k, $"'{text}' is not a vector x, y[, z]");
                foreach (var p in parts) values.Add(Number(f, k, p));
                return parts.Length;
            case TrackProperty.Rotation or TrackProperty.Float:
                values.Add(Number(f, k, text));
                return 1;
            case TrackProperty.Int:
                if (!int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out var i)) throw f.Error(k, $"'{text}' is not a whole number");
                values.Add(i);
                return 1;
            case TrackProperty.Color:
                if (!Color.TryParse(text, out var c)) throw f.Error(k, $"'{text}' is not a colour (#rrggbb, #rrggbbaa or r, g, b[, a])");
                values.Add(c.R);
                values.Add(c.G);
                values.Add(c.B);
                values.Add(c.A);
                return 4;
            // Left for the on/off properties (Active, Enabled, Bool), kept as 1 or 0 because a
            // track stores only floats.
            default:
                values.Add(Bool(f, k, text) ? 1 : 0);
                return 1;
        }
    }

    private static string? CheckChildPath(string path)
    {
        // An empty part comes from a leading, trailing or doubled slash, as in "arm//hand".
        foreach (var part in path.Split('/'))
            if (part.Length == 0) return $"'{path}' is not a child path (names separated by '/', as in 'arm/hand')";
        return null;
    }

    /// <summary>
    /// The finite test matters because TryParse accepts "NaN", which would slip past checks such as
    /// "below 0", being false in each comparison.
    /// </summary>
    private static float Number(ResourceFile f, DataNode n, string text) =>
        float.TryParse(text.Trim(), NumberStyles.Float, CultureInfo.InvariantCulture, out var x) && float.IsFinite(x) ? x
            : throw f.Error(n, $"'{text.Trim()}' is not a number");

    /// <summary>
    /// Exact and case-sensitive: "True" is refused.
    /// </summary>
    private static bool Bool(ResourceFile f, DataNode n, string text) => text switch
    {
        "true" => true,
        "false" => false,
        _ => throw f.Error(n, $"'{text}' is not true or false"),
    };

    private static void NoChildren(ResourceFile f, DataNode n)
    {
        // Blames the first nested line rather than its parent, since that is the one to remove.
        if (n.Children.Count > 0) throw f.Error(n.Children[0], "nothing belongs under this line");
    }

    /// <summary>
    /// Runs of spaces count as one, but a tab does not separate words.
    /// </summary>
    private static string[] Words(string text) => text.Split(' ', StringSplitOptions.RemoveEmptyEntries);

    /// <summary>
    /// Invariant culture writes 0.5 with a point on each system, as the file does.
    /// </summary>
    private static string Text(float x) => x.ToString(CultureInfo.InvariantCulture);
}
