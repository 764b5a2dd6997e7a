/*
 * Expands use: entries into copies of a template's nodes, and fills Look[] fields from the scene's
 * sprite lists. ParseTemplatesAndSprites has to run first, as it fills the tables that Instances
 * and FillSprites read. Instances finds the template, settles the values of each instance, copies
 * the objects through Substitute, which leaves the text in braces to Evaluate and Expr, and hands
 * the copies to the caller's parse action. Mistakes in the content are collected as problems and
 * the work goes on with what is left, so one load can report many of them.
 */
using System.Globalization;
using System.Text.RegularExpressions;
using HollyHouse.Engine.Looks;
using YamlDotNet.Core;
using YamlDotNet.RepresentationModel;

namespace HollyHouse.Engine.Content;

// Templates: an object subtree written once and instanced with its own values, as an editor
// instances a scene inside a scene; and sprite lists, a controller's Look[] fields filled by name.
internal sealed partial class SceneBuilder
{
    /// <summary>
    /// File stays with the template so that copies of its nodes can name the file they were written
    /// in; Params is null when none are declared.
    /// </summary>
    sealed record Template(string Name, YamlFile File, YamlNode? Params, YamlSequenceNode Objects);

    readonly Dictionary<string, Template> templates = new(StringComparer.Ordinal);
    readonly Dictionary<string, Template?> templateFiles = new(StringComparer.Ordinal);
    /// <summary>
    /// The names of the templates being instanced now, outermost first.
    /// </summary>
    readonly List<string> using_ = new();
    /// <summary>
    /// Sprite entries as written, in file order, held until FillSprites looks up their fields.
    /// </summary>
    readonly List<(YamlNode Key, YamlNode Value, string Field)> spriteSpecs = new();

    static readonly string[] UseKeys = { "use", "with", "each", "count" };

    void ParseTemplatesAndSprites(YamlMappingNode root)
    {
        if (YamlFile.Get(root, "templates") is YamlMappingNode tm)
            foreach (var (k, kn, v) in YamlFile.Entries(tm))
            {
                if (k.EndsWith(".yaml", StringComparison.Ordinal)) { file.Problem(kn, $"a template's name may not end in .yaml ('{k}'): that names a template file"); continue; }
                if (templates.ContainsKey(k)) { file.Problem(kn, $"template '{k}' is defined twice"); continue; }
                // A malformed template is left out of the table, so a use of it is reported as
                // unknown too.
                if (ReadTemplate(k, file, v) is { } t) templates[k] = t;
            }
        else if (YamlFile.Get(root, "templates") is { } bt) file.Problem(bt, "templates must map names to templates");

        if (YamlFile.Get(root, "sprites") is YamlMappingNode sm)
            foreach (var (k, kn, v) in YamlFile.Entries(sm)) spriteSpecs.Add((kn, v, k));
        else if (YamlFile.Get(root, "sprites") is { } bs) file.Problem(bs, "sprites must map fields to lists of looks");
    }

    static Template? ReadTemplate(string name, YamlFile f, YamlNode n)
    {
        if (n is not YamlMappingNode m) { f.Problem(n, $"template '{name}' must be a mapping with params and objects"); return null; }
        f.CheckKeys(m, "a template", "params", "objects");
        var pn = YamlFile.Get(m, "params");
        // Bad params are dropped after the report; the template then declares no parameters, and a
        // value given to it is refused as well.
        if (pn != null && pn is not (YamlMappingNode or YamlSequenceNode)) { f.Problem(pn, "params must map names to defaults (~ for none) or list names"); pn = null; }
        if (YamlFile.Get(m, "objects") is not YamlSequenceNode objs) { f.Problem(m, $"template '{name}' needs a list of objects"); return null; }
        return new Template(name, f, pn, objs);
    }

    /// <summary>
    /// The ending decides where to look: a name in .yaml is a path below the scenes folder, read at
    /// its first use, and any other name must be in the scene's own table.
    /// </summary>
    Template? ResolveTemplate(string name, YamlNode at)
    {
        if (!name.EndsWith(".yaml", StringComparison.Ordinal))
        {
            if (templates.TryGetValue(name, out var t)) return t;
            file.Problem(at, $"unknown template '{name}' (define it under templates: before its first use, or name a template file)");
            return null;
        }
        if (templateFiles.TryGetValue(name, out var cached)) return cached;
        Template? made = null;
        var path = Path.Combine(lib.Dir, "scenes", name.Replace('/', Path.DirectorySeparatorChar));
        // The name is tested before the disk is, so one that fails the pattern is neither looked
        // for nor opened.
        if (!PartPath().IsMatch(name)) file.Problem(at, $"'{name}' is not a file of this scene's folder (a relative path of letters, digits, '_' and '-' ending in .yaml)");
        else if (!File.Exists(path)) file.Problem(at, $"there is no template file '{name}'");
        else
        {
            var tf = new YamlFile(path, $"scenes/{name}", problems);
            if (tf.Root is { } troot)
            {
                Own(troot, tf);
                made = ReadTemplate(name, tf, troot);
            }
        }
        // A null is kept as well, so a bad file is reported at its first use and later uses pass
        // over it in silence.
        templateFiles[name] = made;
        return made;
    }

    /// <summary>
    /// Only unquoted text counts as null: a default of ~ or nothing asks for a value, while a
    /// quoted "~" is that character. Style Any is let in for scalars made by code, which have no
    /// written style.
    /// </summary>
    static bool IsNull(YamlNode n) => n is YamlScalarNode { Style: ScalarStyle.Plain or ScalarStyle.Any } s && s.Value is null or "" or "~" or "null";

    /// <summary>
    /// The objects an entry <c>use: template</c> stands for: the template's objects once, or once per
    /// entry of <c>each:</c>, or <c>count:</c> times, each with its own values; keys of the entry
    /// besides use/with/each/count override the template's single root object.
    /// </summary>
    void Instances(YamlMappingNode m, Action<YamlNode> parse)
    {
        var useNode = YamlFile.Get(m, "use")!;
        var name = file.Str(useNode, "use");
        if (name == null) return;
        file.CheckKeys(m, "a template's use", UseKeys.Concat(ObjectKeys).ToArray());
        var t = ResolveTemplate(name, useNode);
        if (t == null) return;
        // The whole chain is searched, so a loop through others is caught too: when a uses b and b
        // uses a, the list holds a and b as a comes up again. Without this the expansion would not
        // end.
        if (using_.Contains(t.Name)) { file.Problem(useNode, $"template '{t.Name}' uses itself"); return; }

        var with = YamlFile.Get(m, "with");
        if (with != null && with is not YamlMappingNode) { file.Problem(with, "with must map parameters to values"); with = null; }
        // One entry per instance, null for one with no values of its own. With neither each nor
        // count there is a single null row; an empty each gives no instances.
        var rows = new List<YamlMappingNode?>();
        var eachNode = YamlFile.Get(m, "each");
        var countNode = YamlFile.Get(m, "count");
        // After the report, each wins and count is ignored.
        if (eachNode != null && countNode != null) file.Problem(countNode, "use each or count, not both");
        if (eachNode is YamlSequenceNode es)
            foreach (var e in es.Children)
            {
                // A bad entry is dropped, so the rows after it move up and get a lower index.
                if (e is YamlMappingNode em) rows.Add(em);
                else file.Problem(e, "an entry of each must map parameters to values");
            }
        else if (eachNode != null) file.Problem(eachNode, "each must be a list of values, one mapping per instance");
        else if (countNode != null)
        {
            // A count that can't be read is taken as 0; that, -1 and 2.5 all give no instances.
            var n = file.Num(countNode, "count") ?? 0;
            if (n < 0 || n != MathF.Floor(n)) file.Problem(countNode, "count must be a whole number of instances");
            else for (int i = 0; i < n; i++) rows.Add(null);
        }
        else rows.Add(null);

        var overrides = YamlFile.Entries(m).Where(e => Array.IndexOf(UseKeys, e.Key) < 0).ToList();
        if (overrides.Count > 0 && t.Objects.Children.Count != 1)
        {
            file.Problem(overrides[0].KeyNode, $"template '{t.Name}' has {t.Objects.Children.Count} root objects; only a template of one root object takes {overrides[0].Key}: here");
            // Cleared rather than returning, so the instances are still made and their own
            // problems found.
            overrides.Clear();
        }

        // Defaults, then with:, then the row; ~ marks a parameter that needs a value.
        var declared = new Dictionary<string, YamlNode?>(StringComparer.Ordinal);
        // A null in this table means that with: or the row has to supply the value; params written
        // as a plain list of names gives them all no default.
        if (t.Params is YamlMappingNode pm)
            foreach (var (k, _, v) in YamlFile.Entries(pm)) declared[k] = IsNull(v) ? null : v;
        else if (t.Params is YamlSequenceNode ps)
            foreach (var p in ps.Children) if (t.File.Str(p, "a parameter") is { } k) declared[k] = null;

        var where = Where(m);
        for (int i = 0; i < rows.Count; i++)
        {
            // Made afresh for each row, so one row's values don't carry over into the next.
            var values = new Dictionary<string, YamlNode>(declared.Where(d => d.Value != null).ToDictionary(d => d.Key, d => d.Value!), StringComparer.Ordinal);
            bool ok = true;
            // The later source overwrites: a default of 1, 2 in with: and 3 in the row end as 3. A
            // ~ given here counts as a value; it means "needed" only as a default.
            foreach (var source in new[] { with as YamlMappingNode, rows[i] })
                if (source != null)
                    foreach (var (k, kn, v) in YamlFile.Entries(source))
                    {
                        if (!declared.ContainsKey(k)) { file.Problem(kn, $"template '{t.Name}' has no parameter '{k}'{(declared.Count == 0 ? "" : $" (it has {string.Join(", ", declared.Keys)})")}"); ok = false; continue; }
                        values[k] = v;
                    }
            // Set after the sources, so index is the instance's number from 0 even where a
            // parameter has that name.
            values["index"] = new YamlScalarNode(i.ToString(CultureInfo.InvariantCulture));
            foreach (var k in declared.Keys.Where(k => !values.ContainsKey(k)))
            {
                file.Problem(rows[i] ?? (YamlNode)m, $"template '{t.Name}' needs a value for '{k}'");
                ok = false;
            }
            if (!ok) continue;

            var context = rows.Count > 1 ? $" (in {t.Name}, instance {i} of {where})" : $" (in {t.Name} used at {where})";
            using_.Add(t.Name);
            try
            {
                // The list is made at once because the overrides change made[0] before it is
                // parsed; a lazy query would copy again on the next pass and lose them.
                var made = t.Objects.Children.Select(o => Substitute(o, values, t.File.Name, context)).ToList();
                if (overrides.Count > 0 && made[0] is YamlMappingNode root)
                    foreach (var (k, kn, v) in overrides)
                    {
                        // An override is written at the use, hence no source file, yet it may
                        // refer to the template's values: x: "{index * 10}" gives 0, 10 and 20 for
                        // three instances.
                        var nv = Substitute(v, values, null, "");
                        var key = new YamlScalarNode(k);
                        // The new key points at the use, so a problem with it isn't blamed on the
                        // template.
                        problems.Origin(key, file.Name, (int)kn.Start.Line, "");
                        // Scalar nodes compare by content, so this finds the template's own key.
                        // Two lists of children are joined, the template's first; any other
                        // override replaces what was there.
                        if (k == "children" && root.Children.TryGetValue(key, out var old) && old is YamlSequenceNode os && nv is YamlSequenceNode ns)
                            foreach (var c in ns.Children) os.Add(c);
                        else root.Children[key] = nv;
                    }
                // The instance is read while its template is still marked as in use.
                foreach (var node in made) parse(node);
            }
            finally { using_.RemoveAt(using_.Count - 1); }
        }
    }

    string Where(YamlNode n) => problems.Where((owner.TryGetValue(n, out var f) ? f : file).Name, n);

    /// <summary>
    /// Needs at least one character and no inner brace, so an empty {} stays as text.
    /// </summary>
    [GeneratedRegex(@"\{([^{}]+)\}")]
    private static partial Regex ValueRef();

    /// <summary>
    /// A copy of a template node with its parameters put in. <paramref name="source"/> is the file
    /// the node was written in (null: the instance's own file); every copy remembers its origin.
    /// </summary>
    /// A value given to a parameter as a list or mapping (values: null) is copied as it stands.
    YamlNode Substitute(YamlNode n, IReadOnlyDictionary<string, YamlNode>? values, string? source, string context)
    {
        // A node that is itself a copy (a template used by a template) keeps the chain of instances.
        var at = problems.OriginOf(source ?? (owner.TryGetValue(n, out var f) ? f : file).Name, n);
        // An empty context, as overrides and whole list values pass, leaves the origin as it was.
        var origin = (at.File, at.Line, at.Context + context);
        YamlNode made;
        switch (n)
        {
            case YamlScalarNode s:
                var text = s.Value ?? "";
                if (values == null || text.IndexOf('{') < 0)
                {
                    // The style goes along so that a quoted ~ stays distinct from an absent value.
                    made = new YamlScalarNode(text) { Style = s.Style };
                    break;
                }
                IReadOnlyDictionary<string, YamlNode> given = values;
                var whole = ValueRef().Match(text);
                // A list or mapping can only replace a whole scalar, such as "{items}". It is
                // copied without values, so braces inside it are left alone.
                if (whole.Success && whole.Length == text.Length && given.TryGetValue(whole.Groups[1].Value.Trim(), out var v) && v is not YamlScalarNode)
                    return Substitute(v, null, null, "");
                // With index 2, "door_{index + 1}" becomes "door_3".
                made = new YamlScalarNode(ValueRef().Replace(text, mt => Evaluate(mt.Groups[1].Value, given, origin))) { Style = s.Style };
                break;
            case YamlSequenceNode q:
                var seq = new YamlSequenceNode { Style = q.Style };
                foreach (var c in q.Children) seq.Add(Substitute(c, values, source, context));
                made = seq;
                break;
            case YamlMappingNode m:
                var map = new YamlMappingNode { Style = m.Style };
                foreach (var (_, kn, val) in YamlFile.Entries(m))
                {
                    var key = Substitute(kn, values, source, context);
                    // Keys take values too, so two that differ in the template can come out equal;
                    // the first is kept.
                    if (map.Children.ContainsKey(key)) { Report(kn, $"key '{key}' is given twice"); continue; }
                    map.Add(key, Substitute(val, values, source, context));
                }
                made = map;
                break;
            default:
                made = new YamlScalarNode("");
                break;
        }
        problems.Origin(made, origin.File, origin.Line, origin.Item3);
        return made;
    }

    // ---- values: {name}, {expression} and {expression:format} ----

    string Evaluate(string body, IReadOnlyDictionary<string, YamlNode> values, (string File, int Line, string Context) at)
    {
        void Report(string message) => problems.Add(at.File, at.Line, message + at.Context);
        string? format = null;
        // Split at the first colon, so a format may contain more of them. With index 7, {index:00}
        // gives 07.
        int colon = body.IndexOf(':');
        if (colon >= 0) { format = body[(colon + 1)..]; body = body[..colon]; }
        body = body.Trim();
        // A lone name is handled apart because its value may be any text: "007" stays as it is,
        // while {id + 0} would make it 7.
        if (IsName(body))
        {
            if (!values.TryGetValue(body, out var v)) { Report($"'{{{body}}}' names no parameter of this template"); return ""; }
            if (v is not YamlScalarNode sv) { Report($"parameter '{body}' is a list or mapping and must stand alone as the whole value"); return ""; }
            var s = sv.Value ?? "";
            if (format == null) return s;
            if (double.TryParse(s, NumberStyles.Float, CultureInfo.InvariantCulture, out var d)) return d.ToString(format, CultureInfo.InvariantCulture);
            Report($"parameter '{body}' is '{s}', not a number to format");
            return s;
        }
        var p = new Expr(body, values);
        var r = p.Parse();
        if (p.Error != null) { Report($"in '{{{body}}}': {p.Error}"); return ""; }
        // By default at most six decimals and no trailing zeros: {1 / 3} gives 0.333333 and {6 /
        // 2} gives 3.
        return r.ToString(format ?? "0.######", CultureInfo.InvariantCulture);
    }

    static bool IsName(string s) =>
        s.Length > 0 && (char.IsLetter(s[0]) || s[0] == '_') && s.All(ch => char.IsLetterOrDigit(ch) || ch == '_');

    /// <summary>Arithmetic over numbers and parameters: + - * / % and parentheses.</summary>
    sealed class Expr(string text, IReadOnlyDictionary<string, YamlNode> values)
    {
        /// <summary>
        /// The next character to read; the parsing methods share it and leave it just after what
        /// they took.
        /// </summary>
        int pos;
        /// <summary>
        /// The first mistake found, as later ones don't overwrite it; while it is set the number
        /// returned means nothing.
        /// </summary>
        public string? Error;

        public double Parse()
        {
            var v = Sum();
            Skip();
            // Sum stops at what it can't use, so leftover text is a mistake: "2 3" ends at the 3.
            if (Error == null && pos < text.Length) Error = $"unexpected '{text[pos]}'";
            return v;
        }

        void Skip() { while (pos < text.Length && text[pos] == ' ') pos++; }

        /// <summary>
        /// Product is read first, so * binds tighter, and the loop works from the left: 10 - 2 * 3
        /// - 1 goes 10, 4, 3.
        /// </summary>
        double Sum()
        {
            var v = Product();
            for (Skip(); pos < text.Length && (text[pos] == '+' || text[pos] == '-'); Skip())
            {
                char op = text[pos++];
                var r = Product();
                v = op == '+' ? v + r : v - r;
            }
            return v;
        }

        double Product()
        {
            var v = Unary();
            for (Skip(); pos < text.Length && (text[pos] == '*' || text[pos] == '/' || text[pos] == '%'); Skip())
            {
                char op = text[pos++];
                var r = Unary();
                // The 0 never reaches the text, since Evaluate checks Error first.
                if (op != '*' && r == 0) { Error ??= "division by zero"; return 0; }
                v = op == '*' ? v * r : op == '/' ? v / r : v % r;
            }
            return v;
        }

        double Unary()
        {
            Skip();
            // Calls itself, so the sign may follow an operator or another sign: 2 * -3 is -6 and
            // --3 is 3.
            if (pos < text.Length && text[pos] == '-') { pos++; return -Unary(); }
            if (pos < text.Length && text[pos] == '(')
            {
                pos++;
                var v = Sum();
                Skip();
                if (pos < text.Length && text[pos] == ')') pos++;
                else Error ??= "a '(' is not closed";
                return v;
            }
            int start = pos;
            if (pos < text.Length && (char.IsLetter(text[pos]) || text[pos] == '_'))
            {
                while (pos < text.Length && (char.IsLetterOrDigit(text[pos]) || text[pos] == '_')) pos++;
                var name = text[start..pos];
                if (!values.TryGetValue(name, out var v)) { Error ??= $"'{name}' names no parameter of this template"; return 0; }
                // A parameter's value may have an exponent, but a number written in the expression
                // may not: 1e3 there stops at the e.
                if (v is YamlScalarNode s && double.TryParse(s.Value, NumberStyles.Float, CultureInfo.InvariantCulture, out var d)) return d;
                Error ??= $"parameter '{name}' is not a number";
                return 0;
            }
            while (pos < text.Length && (char.IsDigit(text[pos]) || text[pos] == '.')) pos++;
            if (start == pos) { Error ??= pos < text.Length ? $"unexpected '{text[pos]}'" : "a number or parameter is missing"; return 0; }
            return double.Parse(text[start..pos], CultureInfo.InvariantCulture);
        }
    }

    // ---- sprite lists ----

    void FillSprites()
    {
        // Keyed by the field found, not by the text, as Field and Component.Field may name the
        // same one.
        var filled = new Dictionary<(Component, System.Reflection.FieldInfo), YamlNode>();
        foreach (var (kn, v, slot) in spriteSpecs)
        {
            var mt = SlotPattern().Match(slot);
            // A slot with an index names one element, while a sprite list fills the whole array.
            if (!mt.Success || mt.Groups["idx"].Success) { Report(kn, $"'{slot}' is not a sprite list (Field or Component.Field)"); continue; }
            var found = FindField(mt.Groups["comp"].Success ? mt.Groups["comp"].Value : null, mt.Groups["field"].Value, kn);
            if (found == null) continue;
            var (c, f) = found.Value;
            if (f.FieldType != typeof(Look[])) { Report(kn, $"{c.GetType().Name}.{f.Name} is not a sprite list"); continue; }
            if (filled.TryGetValue((c, f), out var first)) { Report(kn, $"sprite list {f.Name} is filled twice (first at {Where(first)})"); continue; }
            filled[(c, f)] = kn;
            if (v is not YamlSequenceNode seq) { Report(v, "a sprite list must be a list of looks"); continue; }
            var arr = new Look[seq.Children.Count];
            for (int i = 0; i < arr.Length; i++)
            {
                // A bad entry leaves null in its place, so the others keep their positions and are
                // still checked.
                if (seq.Children[i] is not YamlScalarNode sn || string.IsNullOrEmpty(sn.Value)) { Report(seq.Children[i], "a sprite must be the name of a look"); continue; }
                var look = lib.Looks.Get(sn.Value, problems);
                if (look == null && !lib.Looks.Exists(sn.Value, problems)) Report(sn, $"unknown look '{sn.Value}'");
                arr[i] = look!;
                // ReleaseUnused keeps the looks named here; a sprite that no object shows yet
                // could otherwise be dropped.
                scene.LookNames.Add(sn.Value);
            }
            // The record makes its lists at their sizes; the scene gives every element of them.
            int made = (f.GetValue(c) as Array)?.Length ?? 0;
            // An array made with 4 elements takes exactly 4; a null or empty one takes any number.
            if (made > 0 && arr.Length != made) { Report(v, $"{c.GetType().Name}.{f.Name} holds {made} sprites; {arr.Length} are given"); continue; }
            Set(c, f, arr);
        }
    }
}
