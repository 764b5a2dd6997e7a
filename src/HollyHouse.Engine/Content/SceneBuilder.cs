/*
 * Builds a Scene from YAML in two stages. Build first walks the file and its included parts,
 * making clips, objects and components at once and queuing whatever refers to other components:
 * slots, buttons, clip events, sounds and values. When the tree is complete, the queues are
 * resolved by reflection against the components that now exist, and handler names are checked.
 * Both stages report into one Problems list and carry on with a stand-by result, and Build throws
 * the list at the end. Order matters: a clip must be known before an object names it, and the tree
 * must be whole before a slot is filled. Build does not clear the lists, so each build needs its
 * own instance.
 */
using System.Numerics;
using System.Reflection;
using System.Text.RegularExpressions;
using HollyHouse.Engine.Clips;
using HollyHouse.Engine.Audio;
using HollyHouse.Engine.Looks;
using YamlDotNet.RepresentationModel;

namespace HollyHouse.Engine.Content;

/// <summary>
/// Reads a scene file into a scene: its clips, its families of clips, its object tree, and the
/// slots of its controllers. Every problem is collected, and all of them are reported at once.
/// </summary>
internal sealed partial class SceneBuilder
{
    readonly ContentLibrary lib;
    readonly Runtime rt;
    readonly string name;
    readonly Problems problems = new();
    /// <summary>
    /// The file being parsed at this moment. ParseEntry swaps it while it is inside an included
    /// part and then puts it back, so problems found during parsing name the right file.
    /// </summary>
    YamlFile file = null!;
    Scene scene = null!;
    /// <summary>
    /// Clips by name: the generated ones first, then those of the scene files, which replace a
    /// generated clip of the same name.
    /// </summary>
    readonly Dictionary<string, Clip> clips = new(StringComparer.Ordinal);
    /// <summary>
    /// Only the names that scene files define. Duplicates are looked up here and not in clips,
    /// which is what lets a scene override a generated clip without a complaint.
    /// </summary>
    readonly Dictionary<string, YamlNode> clipNodes = new(StringComparer.Ordinal);
    /// <summary>
    /// One entry for each slot name under el or field. They wait until FillSlots because a slot may
    /// name a component that is made later in the file.
    /// </summary>
    readonly List<(SceneObject Obj, string Slot, YamlNode Node)> slots = new();
    readonly List<(Button Button, YamlNode Node)> buttons = new();
    /// <summary>
    /// One entry per event for each animation that uses the clip, since an event without a
    /// component name is checked against that animation's own object.
    /// </summary>
    readonly List<(Animation Anim, ClipEvent Event, YamlNode Node)> events = new();
    readonly List<(Component Comp, YamlMappingNode Node)> soundSpecs = new();
    readonly List<(Component Comp, YamlMappingNode Node)> valueSpecs = new();
    /// <summary>
    /// The first node to use each id, across the main file and its parts, so ids must be unique in
    /// the whole scene.
    /// </summary>
    readonly Dictionary<string, YamlNode> ids = new(StringComparer.Ordinal);
    /// <summary>
    /// When false, a group with missing elements is only noted in scene.Shortfalls. A needed single
    /// slot that nothing fills remains a problem either way.
    /// </summary>
    bool strict = true;
    YamlFile mainFile = null!;
    // Where the scene names its controller: a group or slot the controller needs and nothing fills is reported there.
    YamlNode? controllerNode;
    // Nodes of included parts, so that a problem found after parsing names the right file.
    readonly Dictionary<YamlNode, YamlFile> owner = new(ReferenceEqualityComparer.Instance);
    /// <summary>
    /// Part paths already spliced in. A path is added before its file is read, so a part that
    /// includes itself, directly or through another, is reported and not followed forever.
    /// </summary>
    readonly HashSet<string> included = new(StringComparer.Ordinal);

    public SceneBuilder(ContentLibrary lib, Runtime rt, string name)
    {
        this.lib = lib;
        this.rt = rt;
        this.name = name;
    }

    /// <summary>
    /// The keys ParseObject hands to CheckKeys. A new object key has to be listed here as well as
    /// read there.
    /// </summary>
    static readonly string[] ObjectKeys =
    {
        "id", "name", "el", "field", "look", "pos", "scale", "rotate", "pivot", "alpha", "tint", "active", "hit", "blocks",
        "button", "animation", "animator", "text", "image", "music", "audio", "components", "children", "looks",
    };

    /// <summary>
    /// Returns a scene only when no problem was collected. A missing or empty scene file throws
    /// straight away, because there is nothing further to gather problems from.
    /// </summary>
    public Scene Build()
    {
        if (!lib.HasScene(name)) throw new ContentException($"scene {name}", new[] { $"scenes/{name}.yaml:0: there is no scene named '{name}'" });
        file = mainFile = new YamlFile(lib.ScenePath(name), $"scenes/{name}.yaml", problems);
        scene = new Scene(name, rt);
        var root = file.Root;
        // Problems already recorded, such as those from reading the file, are thrown first, so
        // "empty scene" is used only when nothing better explains the missing root.
        if (root == null) { problems.ThrowIfAny($"scene {name}"); throw new ContentException($"scene {name}", new[] { $"{file.Name}:0: empty scene" }); }
        file.CheckKeys(root, "a scene", "scene", "controller", "strict", "clips", "families", "templates", "sprites", "objects");
        strict = file.Bool(YamlFile.Get(root, "strict"), "strict") ?? true;
        if (file.Str(YamlFile.Get(root, "scene"), "scene") is { } declared && declared != name)
            file.Problem(YamlFile.Get(root, "scene"), $"the file of scene {name} declares scene '{declared}'");

        // TryAdd leaves clipNodes alone, so these names stay open to the scene's own clips.
        foreach (var c in rt.Content.GeneratedClips) clips.TryAdd(c.Name, c);
        // Runs before the objects because ParseAnimation looks clips up by name on the spot and
        // does not queue them.
        ParseClipsAndFamilies(root);

        // Only top-level entries become roots. Objects further down are attached to their parent
        // inside ParseObject.
        if (YamlFile.Get(root, "objects") is YamlSequenceNode objs)
            foreach (var o in objs.Children)
                foreach (var so in ParseEntry(o, null)) scene.AddRoot(so);
        else if (YamlFile.Get(root, "objects") is { } bad) file.Problem(bad, "objects must be a list");

        controllerNode = YamlFile.Get(root, "controller");
        var ctrlName = file.Str(controllerNode, "controller");
        if (ctrlName != null)
        {
            // The search needs the roots added above, so the controller may sit on any object,
            // however late in the file.
            scene.Controller = scene.FindComponent(ctrlName);
            if (scene.Controller == null) file.Problem(YamlFile.Get(root, "controller"), $"the controller {ctrlName} is on no object of the scene");
        }

        // The fills need the finished tree and scene.Controller. A later fill of a field
        // overwrites an earlier one, so an entry under values wins over a slot that fills the same
        // field.
        FillSlots();
        FillSprites();
        FillSounds();
        FillValues();
        CheckTargets();
        problems.ThrowIfAny($"scene {name}");
        return scene;
    }

    /// <summary>
    /// Used for the main file and for each part. Clips come before families, because a family
    /// copies a clip that must already be in the table.
    /// </summary>
    void ParseClipsAndFamilies(YamlMappingNode root)
    {
        if (YamlFile.Get(root, "clips") is YamlMappingNode cm)
            foreach (var (k, kn, v) in YamlFile.Entries(cm))
            {
                if (clipNodes.ContainsKey(k)) { file.Problem(kn, $"clip '{k}' is defined twice"); continue; }
                // The name is claimed only when the clip could be made, so a clip that failed to
                // parse does not cause a second report of a duplicate.
                if (ParseClip(k, v) is { } c) { clips[k] = c; clipNodes[k] = kn; }
            }
        else if (YamlFile.Get(root, "clips") is { } bc) file.Problem(bc, "clips must map names to clips");
        if (YamlFile.Get(root, "families") is YamlSequenceNode fm)
            foreach (var f in fm.Children) ParseFamily(f);
        ParseTemplatesAndSprites(root);
    }

    /// <summary>Marks every node of a part or template file as that file's.</summary>
    void Own(YamlNode root, YamlFile f)
    {
        var stack = new Stack<YamlNode>();
        stack.Push(root);
        while (stack.Count > 0)
        {
            var n = stack.Pop();
            // The table compares nodes by reference. YAML nodes compare by content, so two equal
            // scalars from different files would otherwise share one entry and name the wrong
            // file.
            owner[n] = f;
            switch (n)
            {
                case YamlMappingNode m:
                    foreach (var kv in m.Children) { stack.Push(kv.Key); stack.Push(kv.Value); }
                    break;
                case YamlSequenceNode q:
                    foreach (var c in q.Children) stack.Push(c);
                    break;
            }
        }
    }

    /// <summary>
    /// For use once parsing is over, when file is the main file again. A null node, or one that no
    /// part owns, is reported against the main file.
    /// </summary>
    void Report(YamlNode? n, string message) =>
        (n != null && owner.TryGetValue(n, out var f) ? f : mainFile).Problem(n, message);

    /// <summary>
    /// Each folder or file name starts with a letter, digit or underscore, and the only dot is in
    /// the ending. "Rooms/hall-2.yaml" matches; "../x.yaml" and "/x.yaml" do not.
    /// </summary>
    [GeneratedRegex(@"^[A-Za-z0-9_][A-Za-z0-9_\-]*(/[A-Za-z0-9_][A-Za-z0-9_\-]*)*\.yaml$")]
    private static partial Regex PartPath();

    // ---- objects ----

    /// <summary>
    /// One entry of an object list: an object, or <c>include: Folder/part.yaml</c>, a part of the
    /// scene kept in its own file (its clips, families and objects), spliced in where it stands.
    /// </summary>
    List<SceneObject> ParseEntry(YamlNode node, SceneObject? parent)
    {
        // Collects the objects this entry gave: none after a problem, one for a plain object,
        // possibly many for an include or a use. Those with a parent are attached already, so only
        // callers without a parent need the list.
        var made = new List<SceneObject>();
        if (node is YamlMappingNode m && YamlFile.Get(m, "include") is { } inc)
        {
            file.CheckKeys(m, "an include", "include");
            var rel = file.Str(inc, "include");
            if (rel == null) return made;
            if (!PartPath().IsMatch(rel)) { file.Problem(inc, $"'{rel}' is not a part of this scene's folder (a relative path of letters, digits, '_' and '-' ending in .yaml)"); return made; }
            if (!included.Add(rel)) { file.Problem(inc, $"'{rel}' is included twice"); return made; }
            // The path starts at the scenes folder even when the include stands in a part, so
            // nested includes are not relative to the part that holds them.
            var path = Path.Combine(lib.Dir, "scenes", rel.Replace('/', Path.DirectorySeparatorChar));
            if (!File.Exists(path)) { file.Problem(inc, $"there is no scene part '{rel}'"); return made; }
            var part = new YamlFile(path, $"scenes/{rel}", problems);
            if (part.Root is not { } proot) return made;
            // Marks the nodes while the part is at hand. Slots, buttons and events queued from it
            // are reported later through Report, which finds the file by node.
            Own(proot, part);
            // Each level of nesting keeps its own saved file, and the finally block restores it
            // even when parsing throws, so the lines after the include are never blamed on the
            // part.
            var saved = file;
            file = part;
            try
            {
                part.CheckKeys(proot, "a scene part", "clips", "families", "templates", "sprites", "objects");
                ParseClipsAndFamilies(proot);
                // The part's objects get the parent of the include itself, so an include under
                // children attaches its objects there and one at the top level gives roots.
                if (YamlFile.Get(proot, "objects") is YamlSequenceNode objs)
                    foreach (var o in objs.Children) made.AddRange(ParseEntry(o, parent));
                else if (YamlFile.Get(proot, "objects") is { } bad) part.Problem(bad, "objects must be a list");
            }
            finally { file = saved; }
            return made;
        }
        if (node is YamlMappingNode um && YamlFile.Get(um, "use") != null)
        {
            // Each node handed back goes through ParseEntry again with the same parent, so it is
            // treated just like an entry written in the list.
            Instances(um, n => made.AddRange(ParseEntry(n, parent)));
            return made;
        }
        if (ParseObject(node, parent) is { } so) made.Add(so);
        return made;
    }

    /// <summary>
    /// Gives null only when the node is not a mapping. After other problems the object is still
    /// made, so its components and children are checked in the same run. The order of reading
    /// matters: look and hit come before the checks that need one of them.
    /// </summary>
    SceneObject? ParseObject(YamlNode node, SceneObject? parent)
    {
        if (node is not YamlMappingNode m) { file.Problem(node, "an object must be a mapping"); return null; }
        file.CheckKeys(m, "an object", ObjectKeys);
        var id = file.Str(YamlFile.Get(m, "id"), "id");
        // Without a name, the last part of the id serves: "hall.door.knob" gives "knob". For an id
        // without a dot, LastIndexOf returns -1, so the cut starts at 0 and the whole id is used.
        var nm = file.Str(YamlFile.Get(m, "name"), "name") ?? (id == null ? null : id[(id.LastIndexOf('.') + 1)..]);
        if (nm == null) { file.Problem(m, "an object needs an id or a name"); nm = "?"; }
        var o = new SceneObject(nm) { Id = id };
        if (id != null)
        {
            // The first holder keeps the id, so each further duplicate is reported against that
            // same first place.
            if (ids.TryGetValue(id, out var first)) file.Problem(YamlFile.Get(m, "id"), $"duplicate id '{id}' (first at {Where(first)})");
            else ids[id] = m;
        }
        parent?.AddChild(o);

        // el gives one slot and field a list of them, but both use the same slot syntax and end up
        // in the same queue.
        if (file.Str(YamlFile.Get(m, "el"), "el") is { } el) slots.Add((o, el, YamlFile.Get(m, "el")!));
        if (YamlFile.Get(m, "field") is { } fn)
            foreach (var f in file.StrList(fn, "field") ?? new()) slots.Add((o, f, fn));

        if (file.Str(YamlFile.Get(m, "look"), "look") is { } look)
        {
            // A null look alone does not prove the name wrong, so Exists is asked before it is
            // called unknown.
            o.Look = lib.Looks.Get(look, problems);
            if (o.Look == null && !lib.Looks.Exists(look, problems)) file.Problem(YamlFile.Get(m, "look"), $"unknown look '{look}'");
            scene.LookNames.Add(look);
        }
        // These names are checked and added to LookNames, but none of them is put on the object.
        if (YamlFile.Get(m, "looks") is { } lks)
            foreach (var l in file.StrList(lks, "looks") ?? new())
            {
                if (!lib.Looks.Exists(l, problems)) file.Problem(lks, $"unknown look '{l}'");
                scene.LookNames.Add(l);
            }
        // Each value here is set only when its key is present and readable, so a missing key
        // leaves the default that SceneObject starts with.
        if (file.Vec(YamlFile.Get(m, "pos"), "pos") is { } pos) o.Position = pos;
        if (file.Vec(YamlFile.Get(m, "scale"), "scale") is { } sc) o.Scale = sc;
        if (file.Vec(YamlFile.Get(m, "pivot"), "pivot") is { } pv) o.Pivot = pv;
        if (file.Num(YamlFile.Get(m, "rotate"), "rotate") is { } rot) o.Rotation = rot;
        if (file.Num(YamlFile.Get(m, "alpha"), "alpha") is { } al) o.Alpha = al;
        if (YamlFile.Get(m, "tint") is { } tn) o.Tint = Colour(tn, "tint") ?? Rgba.White;
        if (file.Bool(YamlFile.Get(m, "active"), "active") is { } act) o.SetActive(act);
        if (file.Nums(YamlFile.Get(m, "hit"), "hit", 4) is { } hit) o.HitArea = new RectF(hit[0], hit[1], hit[2], hit[3]);
        if (file.Bool(YamlFile.Get(m, "blocks"), "blocks") is { } bl) o.Blocks = bl;
        // Comes before the text is read, so a hit area lent by a text's box does not count here.
        // The button check below works the same way.
        if (o.Blocks && o.HitArea == null && o.Look == null) file.Problem(m, "an object that blocks taps needs a look or a hit area");

        if (YamlFile.Get(m, "button") is { } bn)
        {
            var b = o.AddComponent(new Button());
            foreach (var t in file.StrList(bn, "button") ?? new())
            {
                // Splits at the last dot: "Door.Open" is method Open on component Door. "Open"
                // alone has a null component, which CheckTargets takes to mean the scene's
                // controller.
                int dot = t.LastIndexOf('.');
                b.Targets.Add(dot < 0 ? new ButtonTarget(null, t) : new ButtonTarget(t[..dot], t[(dot + 1)..]));
            }
            // Whether the handlers exist can be told only when all components are made, so
            // CheckTargets does it.
            buttons.Add((b, bn));
            if (o.Look == null && o.HitArea == null) file.Problem(bn, "a button needs a look or a hit area to be tapped");
        }
        if (YamlFile.Get(m, "animation") is { } an) ParseAnimation(o, an);
        // Must come after the animation, because ParseAnimator looks for the Animation component
        // on this object. The order here is fixed, whatever order the keys have in the file.
        if (YamlFile.Get(m, "animator") is { } anr) ParseAnimator(o, anr);
        if (YamlFile.Get(m, "text") is { } txt) ParseText(o, txt);
        if (YamlFile.Get(m, "image") is { } img)
        {
            o.AddComponent(new UiImage());
            if (img is YamlMappingNode im) file.CheckKeys(im, "an image", "sprite");
        }
        if (YamlFile.Get(m, "music") is { } mu && file.Num(mu, "music") is { } track)
        {
            var mp = o.AddComponent(new MusicPlayer { Track = (int)track });
            if (lib.Sounds.HasMusic((int)track)) mp.Clip = lib.Sounds.GetMusic((int)track);
            else file.Problem(mu, $"there is no music track {(int)track}");
        }
        // Only a true value adds the component; "audio: false" is the same as leaving the key out.
        if (file.Bool(YamlFile.Get(m, "audio"), "audio") == true) o.AddComponent(new AudioSource());
        if (YamlFile.Get(m, "components") is { } cs)
        {
            if (cs is not YamlSequenceNode seq) file.Problem(cs, "components must be a list");
            else foreach (var c in seq.Children) ParseComponent(o, c);
        }
        // The returned lists can be dropped, since ParseObject attaches each child to o itself.
        if (YamlFile.Get(m, "children") is { } ch)
        {
            if (ch is not YamlSequenceNode seq) file.Problem(ch, "children must be a list");
            else foreach (var c in seq.Children) ParseEntry(c, o);
        }
        return o;
    }

    /// <summary>
    /// Makes the component by reflection and puts it on the object. Its sounds and values are only
    /// queued, and FillSounds and FillValues write them after the slots are filled.
    /// </summary>
    void ParseComponent(SceneObject o, YamlNode n)
    {
        // A bare name such as "Door" is wrapped as { type: Door }, so both forms take one path.
        // The scalar from the file is kept inside, so a problem with the type still points at its
        // place.
        if (n is YamlScalarNode s) n = new YamlMappingNode(new YamlScalarNode("type"), s);
        if (n is not YamlMappingNode m) { file.Problem(n, "a component must be a type name or a mapping"); return; }
        file.CheckKeys(m, "a component", "type", "sounds", "values");
        var type = file.Str(YamlFile.Get(m, "type"), "type");
        if (type == null) { file.Problem(m, "a component needs a type"); return; }
        if (!rt.ComponentTypes.TryGetValue(type, out var t)) { file.Problem(YamlFile.Get(m, "type"), $"unknown component type '{type}'"); return; }
        Component c;
        // The type needs a public constructor without parameters. An exception thrown in that
        // constructor arrives wrapped by reflection, so the inner message is the one worth
        // showing.
        try { c = (Component)Activator.CreateInstance(t)!; }
        catch (Exception e) { file.Problem(m, $"component {type} cannot be made: {e.InnerException?.Message ?? e.Message}"); return; }
        o.AddComponent(c);
        if (YamlFile.Get(m, "sounds") is { } sn)
        {
            if (sn is YamlMappingNode sm) soundSpecs.Add((c, sm));
            else file.Problem(sn, "sounds must map fields to sound lists");
        }
        if (YamlFile.Get(m, "values") is { } vn)
        {
            if (vn is YamlMappingNode vm) valueSpecs.Add((c, vm));
            else file.Problem(vn, "values must map fields to values");
        }
    }

    void ParseText(SceneObject o, YamlNode n)
    {
        if (n is YamlScalarNode) n = new YamlMappingNode(new YamlScalarNode("key"), n);
        if (n is not YamlMappingNode m) { file.Problem(n, "text must be a key or a mapping"); return; }
        file.CheckKeys(m, "a text", "key", "size", "fill", "align", "box", "bold");
        var t = o.AddComponent(new UiText());
        var key = file.Str(YamlFile.Get(m, "key"), "key");
        if (key != null)
        {
            if (!lib.Texts.Has(key)) file.Problem(YamlFile.Get(m, "key"), $"unknown text key '{key}'");
            t.Key = key;
        }
        if (file.Num(YamlFile.Get(m, "size"), "size") is { } sz) t.Size = sz;
        // An unreadable colour has been reported by now, and the text keeps the colour it was made
        // with.
        if (YamlFile.Get(m, "fill") is { } fl) t.Color = Colour(fl, "fill") ?? t.Color;
        if (file.Bool(YamlFile.Get(m, "bold"), "bold") is { } bo) t.Bold = bo;
        // A missing align means centred. Any other word goes through BadAlign, which reports it
        // and also gives centre, so parsing continues.
        t.Align = file.Str(YamlFile.Get(m, "align"), "align") switch
        {
            "left" => TextAlign.Left,
            "right" => TextAlign.Right,
            null or "center" or "centre" => TextAlign.Center,
            var bad => BadAlign(YamlFile.Get(m, "align"), bad),
        };
        if (file.Nums(YamlFile.Get(m, "box"), "box", 4) is { } box) t.Box = new RectF(box[0], box[1], box[2], box[3]);
        else file.Problem(m, "a text needs a box: [x, y, width, height]");
        // An object with neither a look nor a hit area takes the box as its hit area. One that has
        // either keeps it as it is.
        if (o.HitArea == null && o.Look == null) o.HitArea = t.Box;
    }

    TextAlign BadAlign(YamlNode? n, string s)
    {
        file.Problem(n, $"align must be left, center or right, not '{s}'");
        return TextAlign.Center;
    }

    /// <summary>
    /// Passes the current file along so that a bad colour is reported there. Callers supply their
    /// own fallback for null.
    /// </summary>
    Rgba? Colour(YamlNode n, string what) => lib.Looks.Colour(file, n, what);

    // ---- animations ----

    void ParseAnimation(SceneObject o, YamlNode n)
    {
        if (n is not YamlMappingNode m) { file.Problem(n, "animation must be a mapping"); return; }
        file.CheckKeys(m, "an animation", "clips", "default", "onshow");
        var a = o.AddComponent(new Animation());
        // Clips are looked up at once, so a clip defined in a part that is included further down
        // is still unknown here.
        foreach (var cn in file.StrList(YamlFile.Get(m, "clips"), "clips") ?? new())
        {
            if (clips.TryGetValue(cn, out var c))
            {
                a.AddClip(c);
                foreach (var e in c.Events) events.Add((a, e, YamlFile.Get(m, "clips")!));
            }
            else file.Problem(YamlFile.Get(m, "clips"), $"unknown clip '{cn}'");
        }
        if (file.Str(YamlFile.Get(m, "default"), "default") is { } d)
        {
            if (!a.HasClip(d)) file.Problem(YamlFile.Get(m, "default"), $"the default clip '{d}' is not among the clips");
            // Set even when the name was just reported, which does no harm because Build then
            // throws and does not return the scene.
            a.DefaultClip = d;
        }
        if (file.Str(YamlFile.Get(m, "onshow"), "onshow") is { } os)
        {
            if (!a.HasClip(os)) file.Problem(YamlFile.Get(m, "onshow"), $"the clip played on show '{os}' is not among the clips");
            a.OnShow = os;
        }
    }

    /// <summary>
    /// Adds the Animator only when the object has an Animation, because each trigger and the idle
    /// clip are checked against the clips of that animation.
    /// </summary>
    void ParseAnimator(SceneObject o, YamlNode n)
    {
        if (n is not YamlMappingNode m) { file.Problem(n, "animator must be a mapping"); return; }
        file.CheckKeys(m, "an animator", "triggers", "idle");
        var anim = o.GetComponent<Animation>();
        if (anim == null) { file.Problem(m, "an animator needs an animation on the same object (put animation before animator)"); return; }
        var ar = o.AddComponent(new Animator());
        if (YamlFile.Get(m, "triggers") is YamlMappingNode tm)
            foreach (var (k, kn, v) in YamlFile.Entries(tm))
            {
                var cn = file.Str(v, "a trigger's clip");
                if (cn == null) continue;
                if (!anim.HasClip(cn)) file.Problem(v, $"trigger '{k}' names clip '{cn}', which the animation does not have");
                ar.Triggers[k] = cn;
            }
        if (file.Str(YamlFile.Get(m, "idle"), "idle") is { } idle)
        {
            if (!anim.HasClip(idle)) file.Problem(YamlFile.Get(m, "idle"), $"idle clip '{idle}' is not among the animation's clips");
            ar.Idle = idle;
        }
    }

    /// <summary>
    /// The property names a track may use. The error text lists these keys, so an entry added here
    /// is accepted and advertised together. Matching is case-sensitive.
    /// </summary>
    static readonly Dictionary<string, TrackProperty> Props = new()
    {
        ["position"] = TrackProperty.Position, ["offset"] = TrackProperty.Offset, ["scale"] = TrackProperty.Scale,
        ["rotation"] = TrackProperty.Rotation, ["alpha"] = TrackProperty.Alpha, ["shown"] = TrackProperty.Shown,
    };

    /// <summary>
    /// The easing names, matched by exact case. A word that is in this table is taken as an easing
    /// only in the last place of a key.
    /// </summary>
    static readonly Dictionary<string, Ease> Eases = new()
    {
        ["linear"] = Ease.Linear, ["in"] = Ease.In, ["out"] = Ease.Out, ["inout"] = Ease.InOut, ["back"] = Ease.Back, ["step"] = Ease.Step,
    };

    /// <summary>
    /// Gives null only when the node is not a mapping. Bad tracks and events are reported and left
    /// out, and the clip is made from the rest.
    /// </summary>
    Clip? ParseClip(string clipName, YamlNode n)
    {
        if (n is not YamlMappingNode m) { file.Problem(n, $"clip '{clipName}' must be a mapping"); return null; }
        file.CheckKeys(m, "a clip", "length", "loop", "tracks", "events");
        var tracks = new List<Track>();
        if (YamlFile.Get(m, "tracks") is YamlSequenceNode ts)
            foreach (var tn in ts.Children)
                if (ParseTrack(tn) is { } t) tracks.Add(t);
        var evs = new List<ClipEvent>();
        if (YamlFile.Get(m, "events") is YamlSequenceNode es)
            foreach (var en in es.Children)
            {
                if (en is not YamlMappingNode em) { file.Problem(en, "an event must be a mapping"); continue; }
                file.CheckKeys(em, "an event", "at", "call", "arg");
                var at = file.Num(YamlFile.Get(em, "at"), "at") ?? 0;
                var call = file.Str(YamlFile.Get(em, "call"), "call");
                if (call == null) { file.Problem(em, "an event needs a call"); continue; }
                // "Door.Slam" splits at the last dot. Without a dot the component is null, and the
                // event is then looked for on the animated object, unlike a button, whose bare
                // target means the scene's controller.
                int dot = call.LastIndexOf('.');
                evs.Add(new ClipEvent(at, dot < 0 ? null : call[..dot], dot < 0 ? call : call[(dot + 1)..], file.Str(YamlFile.Get(em, "arg"), "arg")));
            }
        // Without a length, the clip lasts until its latest key or event: tracks ending at 1.5 and
        // 2 with an event at 2.5 give 2.5, and an empty clip gives 0. Keys[^1] exists because
        // ParseTrack never returns a track without keys.
        float length = file.Num(YamlFile.Get(m, "length"), "length")
                       ?? MathF.Max(tracks.Count == 0 ? 0 : tracks.Max(t => t.Keys[^1].Time), evs.Count == 0 ? 0 : evs.Max(e => e.Time));
        bool loop = file.Bool(YamlFile.Get(m, "loop"), "loop") ?? false;
        // Also catches a looping clip that states no length and has nothing in it to derive one
        // from.
        if (loop && length <= 0) file.Problem(m, $"looping clip '{clipName}' needs a length above 0");
        return new Clip(clipName, length, loop, tracks, evs);
    }

    /// <summary>
    /// A bad property or key list loses the whole track, while a bad key loses only itself. If no
    /// key is left, the result is null and ParseClip skips the track.
    /// </summary>
    Track? ParseTrack(YamlNode n)
    {
        if (n is not YamlMappingNode m) { file.Problem(n, "a track must be a mapping"); return null; }
        file.CheckKeys(m, "a track", "target", "prop", "keys");
        var target = file.Str(YamlFile.Get(m, "target"), "target") ?? "";
        var prop = file.Str(YamlFile.Get(m, "prop"), "prop");
        if (prop == null || !Props.TryGetValue(prop, out var p)) { file.Problem(m, $"a track needs prop: one of {string.Join(", ", Props.Keys)}"); return null; }
        if (YamlFile.Get(m, "keys") is not YamlSequenceNode ks || ks.Children.Count == 0) { file.Problem(m, "a track needs a list of keys"); return null; }
        // Marks the properties with an x and a y. Position and offset must give both; scale may
        // give one number for both.
        bool two = p is TrackProperty.Position or TrackProperty.Offset or TrackProperty.Scale;
        var keys = new List<Key>();
        // Starts below any time so the first key passes. Two keys at the same time are allowed,
        // because only a smaller time is reported.
        float last = float.NegativeInfinity;
        foreach (var kn in ks.Children)
        {
            if (kn is not YamlSequenceNode kv || kv.Children.Count < 2) { file.Problem(kn, "a key is [time, value...] with an optional easing"); continue; }
            var parts = kv.Children.Select(c => (c as YamlScalarNode)?.Value ?? "").ToList();
            var ease = Ease.Linear;
            // In [0.5, 10, 20, out] the last word sets the easing and is removed, leaving the time
            // and two values. Without an easing the key is linear.
            if (Eases.TryGetValue(parts[^1], out var e)) { ease = e; parts.RemoveAt(parts.Count - 1); }
            var nums = new List<float>();
            foreach (var s in parts)
            {
                // A shown key may be written [1, true], which becomes the value 1; false becomes
                // 0.
                if (p == TrackProperty.Shown && (s == "true" || s == "false")) { nums.Add(s == "true" ? 1 : 0); continue; }
                // The invariant culture makes "0.5" read the same on a machine that writes
                // decimals with a comma.
                if (float.TryParse(s, System.Globalization.NumberStyles.Float, System.Globalization.CultureInfo.InvariantCulture, out var f)) nums.Add(f);
                else { file.Problem(kn, $"'{s}' is not a number or an easing ({string.Join(", ", Eases.Keys)})"); nums.Clear(); break; }
            }
            // A key with an unreadable number arrives here with its list cleared, so it is dropped
            // whole and reported once.
            if (nums.Count < 2) continue;
            // A scale key with one value uses it for both axes: [0, 1.5] gives 1.5 and 1.5. For
            // other properties a missing second value is 0.
            float a = nums[1], b = nums.Count > 2 ? nums[2] : (p == TrackProperty.Scale ? nums[1] : 0);
            if (two && p != TrackProperty.Scale && nums.Count != 3) { file.Problem(kn, $"a {prop} key is [time, x, y]"); continue; }
            if (nums[0] < last) file.Problem(kn, "keys must be in time order");
            // Moves on even after a key out of order, so each step back is reported once: times 0,
            // 5, 2, 3 give one problem, at 2.
            last = nums[0];
            keys.Add(new Key(nums[0], a, b, ease));
        }
        return keys.Count == 0 ? null : new Track(target, p, keys.ToArray());
    }

    /// <summary>
    /// The number of n's is the least number of digits: "{nn}" turns 7 into "07" and leaves 123 as
    /// it is.
    /// </summary>
    [GeneratedRegex(@"\{(n+)\}")]
    private static partial Regex Placeholder();

    /// <summary>
    /// Makes one delayed copy of a base clip for each number in a range, both ends included. The
    /// delays are spread evenly between the two given values, in number order or shuffled by the
    /// seed.
    /// </summary>
    void ParseFamily(YamlNode n)
    {
        if (n is not YamlMappingNode m) { file.Problem(n, "a family must be a mapping"); return; }
        file.CheckKeys(m, "a family", "name", "from", "to", "clip", "delay", "seed");
        var pattern = file.Str(YamlFile.Get(m, "name"), "name");
        var baseName = file.Str(YamlFile.Get(m, "clip"), "clip");
        // If both are left out the range is 1 to 0, which is reported below as empty, so a family
        // starting at 1 has to state where it ends.
        int from = (int)(file.Num(YamlFile.Get(m, "from"), "from") ?? 1), to = (int)(file.Num(YamlFile.Get(m, "to"), "to") ?? 0);
        var delay = file.Nums(YamlFile.Get(m, "delay"), "delay", 2) ?? new float[] { 0, 0 };
        int seed = (int)(file.Num(YamlFile.Get(m, "seed"), "seed") ?? 0);
        if (pattern == null || !Placeholder().IsMatch(pattern)) { file.Problem(m, "a family needs a name with {n} or {nn} in it"); return; }
        // The base may be a clip of the scene, a generated one or a member of an earlier family,
        // as long as it is in the table by now.
        if (baseName == null || !clips.TryGetValue(baseName, out var baseClip)) { file.Problem(m, $"a family needs the clip it is made from; '{baseName}' is not defined above"); return; }
        if (to < from) { file.Problem(m, "a family's range is empty"); return; }
        int count = to - from + 1;
        var order = Enumerable.Range(0, count).ToArray();
        // A seed of 0 keeps the delays in number order. Any other seed gives the same shuffle on
        // each load, so the scene does not change between runs.
        if (seed != 0) new Random(seed).Shuffle(order);
        for (int i = 0; i < count; i++)
        {
            int number = from + i;
            var memberName = Placeholder().Replace(pattern, mt => number.ToString(new string('0', mt.Groups[1].Length)));
            // For delay [0, 0.6] and four members the steps are 0, 0.2, 0.4 and 0.6; with order 2,
            // 0, 3, 1 the members get 0.4, 0, 0.6 and 0.2. A single member takes the first delay,
            // since count - 1 would divide by zero.
            float d = count == 1 ? delay[0] : delay[0] + (delay[1] - delay[0]) * order[i] / (count - 1);
            if (clipNodes.ContainsKey(memberName)) { file.Problem(m, $"clip '{memberName}' is defined twice"); continue; }
            clips[memberName] = baseClip.Delayed(memberName, d);
            // Members point at the family's node, so a later clip or family that reuses one of
            // these names is caught as a duplicate.
            clipNodes[memberName] = m;
        }
    }

    // ---- slots, sounds, targets ----

    [GeneratedRegex(@"^(?:(?<comp>[A-Za-z_][A-Za-z0-9_]*)\.)?(?<field>[A-Za-z_][A-Za-z0-9_]*)(?:\[(?<idx>\d+)\])?$")]
    private static partial Regex SlotPattern();

    /// <summary>
    /// Counts as a controller any component whose type is defined outside the assembly that holds
    /// Component, so the engine's own components are left out.
    /// </summary>
    static bool IsController(Component c) => c.GetType().Assembly != typeof(Component).Assembly;

    // The scene's components, once its objects are all made: every controller, and each type name's components, in scene order.
    List<Component>? controllers;
    Dictionary<string, List<Component>>? componentsByType;

    /// <summary>
    /// Built once and then kept, so it must not run before all objects are made. Components are
    /// listed under their exact type name, so naming a base class does not find a derived one.
    /// </summary>
    void IndexComponents()
    {
        if (controllers != null) return;
        controllers = new();
        componentsByType = new(StringComparer.Ordinal);
        foreach (var c in scene.AllComponents())
        {
            if (IsController(c)) controllers.Add(c);
            var tn = c.GetType().Name;
            if (!componentsByType.TryGetValue(tn, out var list)) componentsByType[tn] = list = new();
            list.Add(c);
        }
    }

    static FieldInfo? PublicField(Component c, string field) => ComponentFields.For(c.GetType()).Get(field);

    (Component Comp, FieldInfo Field)? FindField(string? comp, string field, YamlNode at)
    {
        // A bare field belongs to the scene's controller when it has one of that name.
        if (comp == null && scene.Controller != null && PublicField(scene.Controller, field) is { } own)
            return (scene.Controller, own);
        IndexComponents();
        // A bare field is searched among the controllers only, a qualified one among the
        // components of that type name. An unknown type name gives an empty list and so the report
        // below.
        IEnumerable<Component> among = comp == null ? controllers! : componentsByType!.GetValueOrDefault(comp) ?? new List<Component>();
        var candidates = among.Select(c => (c, f: PublicField(c, field))).Where(x => x.f != null).ToList();
        if (candidates.Count == 0) { Report(at, comp == null ? $"no controller of the scene has a field '{field}'" : $"no {comp} of the scene has a field '{field}'"); return null; }
        // Exactly one component may match. Two components of the same named type are refused too,
        // because a slot has no way to say which of them it means.
        if (candidates.Select(x => x.c).Distinct().Count() > 1) { Report(at, $"several components have a field '{field}': write Component.{field}"); return null; }
        return (candidates[0].c, candidates[0].f!);
    }

    // ---- what the build did, for a pack of the scene ----

    /// <summary>A field of a component the build filled: its value, and for a sound list or a written value the text it came from.</summary>
    internal readonly record struct FieldSet(Component Component, FieldInfo Field, object? Value, string? Source);

    /// <summary>Every field the build filled, in order (a later fill of a field wins, as it did here).</summary>
    internal List<FieldSet> FieldSets { get; } = new();
    /// <summary>The sound lists the scene asked the sound library to make first.</summary>
    internal string[] Preferred { get; private set; } = Array.Empty<string>();
    /// <summary>Component types that handlers and events named and that only the objects surviving scenes hold.</summary>
    internal List<string> FromPersistent { get; } = new();

    /// <summary>
    /// Writes the field and records the write. A new kind of fill should go through here, or
    /// FieldSets will not show it.
    /// </summary>
    void Set(Component c, FieldInfo f, object? value, string? source = null)
    {
        f.SetValue(c, value);
        FieldSets.Add(new FieldSet(c, f, value, source));
    }

    /// <summary>
    /// Single slots are set as they are met. Indexed ones are gathered first, because the length of
    /// the array depends on the highest index. Last, the marked fields of the controllers are
    /// checked for what nothing filled.
    /// </summary>
    void FillSlots()
    {
        var groups = new Dictionary<(Component, FieldInfo), Dictionary<int, (SceneObject, YamlNode)>>();
        var singles = new Dictionary<(Component, FieldInfo), YamlNode>();
        foreach (var (o, slot, node) in slots)
        {
            // "Door.Panels[2]" gives component Door, field Panels and index 2. "Panels" gives only
            // the field, and the missing groups decide how it is handled.
            var mt = SlotPattern().Match(slot);
            if (!mt.Success) { Report(node, $"'{slot}' is not a slot (Field, Field[i] or Component.Field[i])"); continue; }
            var comp = mt.Groups["comp"].Success ? mt.Groups["comp"].Value : null;
            var found = FindField(comp, mt.Groups["field"].Value, node);
            if (found == null) continue;
            var (c, f) = found.Value;
            if (mt.Groups["idx"].Success)
            {
                var elemType = f.FieldType.IsArray ? f.FieldType.GetElementType()! : null;
                // Only an array of scene objects or of components can be filled by index.
                if (elemType == null || !(elemType == typeof(SceneObject) || typeof(Component).IsAssignableFrom(elemType)))
                { Report(node, $"{c.GetType().Name}.{f.Name} is not an object group"); continue; }
                int idx = int.Parse(mt.Groups["idx"].Value);
                if (!groups.TryGetValue((c, f), out var map)) groups[(c, f)] = map = new();
                // The first object keeps the slot, and the later one is reported and ignored.
                if (map.TryGetValue(idx, out var prev)) { Report(node, $"slot {f.Name}[{idx}] is filled twice (first by {prev.Item1})"); continue; }
                map[idx] = (o, node);
            }
            else
            {
                if (singles.TryGetValue((c, f), out var prevNode)) { Report(node, $"slot {f.Name} is filled twice (first at {Where(prevNode)})"); continue; }
                // Noted before the value is looked up, so an object lacking the component is
                // reported for that alone and not again as a needed slot that nothing fills.
                singles[(c, f)] = node;
                var value = ValueFor(o, f.FieldType, node);
                if (value != null) Set(c, f, value);
            }
        }
        foreach (var ((c, f), map) in groups)
        {
            var ga = ComponentFields.For(c.GetType()).GroupOf(f);
            // A list never comes out shorter than the code made it or than its highest addressed index.
            int made = (f.GetValue(c) as Array)?.Length ?? 0;
            // The longest of three wins: with indexes 0 and 3 filled, a group marked up to 5 and
            // an array of 2 made by the code, the lengths are 4, 6 and 2, so the new array has 6
            // elements.
            int len = Math.Max(Math.Max(map.Keys.Max() + 1, ga == null ? 0 : ga.Max + 1), made);
            var elemType = f.FieldType.GetElementType()!;
            // Starts with null elements. What the component's own array held is not carried over;
            // only its length counts.
            var arr = Array.CreateInstance(elemType, len);
            foreach (var (i, (o, node)) in map)
                if (ValueFor(o, elemType, node) is { } v) arr.SetValue(v, i);
            Set(c, f, arr);
        }
        // What the code needs and nothing fills.
        IndexComponents();
        foreach (var c in controllers!.Distinct())
            foreach (var (f, group, slot) in ComponentFields.For(c.GetType()).Marked)
            {
                if (group is { } ga)
                {
                    groups.TryGetValue((c, f), out var map);
                    map ??= new();
                    // A sparse group needs only its highest index. Any other needs each index from
                    // 0 that is not listed as unused: up to 4, with 2 unused and 0 and 1 filled, 3
                    // and 4 are missing.
                    var missing = ga.Sparse
                        ? (map.ContainsKey(ga.Max) ? Array.Empty<int>() : new[] { ga.Max })
                        : Enumerable.Range(0, ga.Max + 1).Where(i => !map.ContainsKey(i) && Array.IndexOf(ga.Unused, i) < 0).ToArray();
                    if (missing.Length > 0)
                    {
                        var line = $"{c.GetType().Name}.{f.Name} needs elements up to [{ga.Max}]; nothing fills {Ranges(missing)}";
                        scene.Shortfalls.Add(line);
                        // A scene still being built (strict: false) reports its gaps in the log (as it is entered) and loads.
                        if (strict) problems.Add(mainFile.Name, controllerNode, line);
                    }
                    // With no slot filled and no array made by the code, the field gets an array
                    // of nulls, so that code indexing it finds empty elements and not a null
                    // array.
                    if (map.Count == 0 && f.GetValue(c) == null)
                        Set(c, f, Array.CreateInstance(f.FieldType.GetElementType()!, ga.Max + 1));
                }
                else if (slot is { Optional: false } && !singles.ContainsKey((c, f)))
                    problems.Add(mainFile.Name, controllerNode, $"{c.GetType().Name}.{f.Name} is needed and nothing fills it");
            }
    }

    /// <summary>
    /// Joins runs of neighbouring numbers for a message: 0, 1, 2, 5 becomes "[0]-[2], [5]". The
    /// input must be in rising order, as both ways of making the missing list give it.
    /// </summary>
    static string Ranges(int[] xs)
    {
        var parts = new List<string>();
        for (int i = 0; i < xs.Length;)
        {
            int j = i;
            while (j + 1 < xs.Length && xs[j + 1] == xs[j] + 1) j++;
            parts.Add(i == j ? $"[{xs[i]}]" : $"[{xs[i]}]-[{xs[j]}]");
            i = j + 1;
        }
        return string.Join(", ", parts);
    }

    /// <summary>
    /// Turns the object into what the field's type asks for: the object itself, or its component of
    /// that type. Null has already been reported, so callers only skip the write.
    /// </summary>
    object? ValueFor(SceneObject o, Type t, YamlNode node)
    {
        if (t == typeof(SceneObject)) return o;
        if (typeof(Component).IsAssignableFrom(t))
        {
            var c = o.GetComponent(t);
            if (c == null) Report(node, $"{o} has no {t.Name} for this slot");
            return c;
        }
        Report(node, $"a slot of type {t.Name} cannot hold an object");
        return null;
    }

    void FillSounds()
    {
        foreach (var (c, m) in soundSpecs)
            foreach (var (field, fn, v) in YamlFile.Entries(m))
            {
                var f = PublicField(c, field);
                // The field must be exactly an array of SoundClip, because the value written below
                // is one.
                if (f == null || f.FieldType != typeof(SoundClip[])) { Report(fn, $"{c.GetType().Name} has no sound list field '{field}'"); continue; }
                var list = file.Str(v, "a sound list");
                if (list == null) continue;
                if (!lib.Sounds.HasList(list)) { Report(v, $"unknown sound list '{list}'"); continue; }
                // The list's name is recorded with the clips, so FieldSets tells where the array
                // came from.
                Set(c, f, lib.Sounds.GetList(list).ToArray(), list);
            }
        // Takes the names from all sound entries in order, repeats included, without looking at
        // whether the fill above succeeded.
        Preferred = soundSpecs.SelectMany(s => YamlFile.Entries(s.Node)).Select(e => (e.Value as YamlScalarNode)?.Value ?? "").Where(s => s.Length > 0).ToArray();
        lib.Sounds.Prefer(Preferred);
    }

    /// <summary>
    /// Writes plain values, such as numbers and booleans, into public fields, converting each from
    /// its text to the type of the field.
    /// </summary>
    void FillValues()
    {
        foreach (var (c, m) in valueSpecs)
            foreach (var (field, fn, v) in YamlFile.Entries(m))
            {
                var f = PublicField(c, field);
                var s = file.Str(v, field);
                if (f == null || s == null) { Report(fn, $"{c.GetType().Name} has no field '{field}'"); continue; }
                // The invariant culture keeps "1.5" the same everywhere. ChangeType throws for
                // text that does not fit and for types it cannot make from a string, such as
                // enums, and both are reported as a bad value.
                try { Set(c, f, Convert.ChangeType(s, f.FieldType, System.Globalization.CultureInfo.InvariantCulture), s); }
                catch (Exception) { Report(v, $"'{s}' is not a value for {c.GetType().Name}.{field} ({f.FieldType.Name})"); }
            }
    }

    // The component types of the scene and of the objects that survive scenes, gathered once for the checks.
    HashSet<Type>? sceneTypes, persistentTypes;

    /// <summary>
    /// Tells whether a named component can be reached while this scene runs: it is in the scene, is
    /// marked as global, or is on an object that survives scenes. The type can be set even when the
    /// answer is false. The two sets are built on first use, so the tree must be complete.
    /// </summary>
    bool TypeReachable(string typeName, out Type? t)
    {
        if (!rt.ComponentTypes.TryGetValue(typeName, out t)) return false;
        sceneTypes ??= scene.AllComponents().Select(c => c.GetType()).ToHashSet();
        persistentTypes ??= rt.Persistent.AllComponents().Select(c => c.GetType()).ToHashSet();
        // Asked first, so FromPersistent receives only names that neither the scene nor the global
        // mark already accounts for.
        if (sceneTypes.Contains(t) || t.GetCustomAttribute<GlobalComponentAttribute>() != null) return true;
        if (!persistentTypes.Contains(t)) return false;
        // Found only among the objects that survive scenes: a scene read back from its pack checks it is still there.
        if (!FromPersistent.Contains(typeName)) FromPersistent.Add(typeName);
        return true;
    }

    /// <summary>
    /// Checks that the methods named by buttons and clip events exist, and changes nothing on the
    /// objects. Names found only among surviving objects are noted by TypeReachable along the way.
    /// </summary>
    void CheckTargets()
    {
        foreach (var (b, node) in buttons)
            foreach (var t in b.Targets)
            {
                Type? type;
                if (t.Component == null)
                {
                    type = scene.Controller?.GetType();
                    if (type == null) { Report(node, $"button target {t.Method} names no component and the scene has no controller"); continue; }
                }
                else if (!TypeReachable(t.Component, out type)) { Report(node, $"button target {t}: no {t.Component} in this scene"); continue; }
                // A button's handler is looked up with Has alone, while the clip events below may
                // also name a method that takes a string.
                if (!HandlerTable.For(type!).Has(t.Method)) Report(node, $"unknown handler {type!.Name}.{t.Method}");
            }
        foreach (var (a, e, node) in events)
        {
            if (e.Component == null)
            {
                // An event without a component needs just one component on the animated object
                // with that method; the scene's controller is not considered unless it sits there.
                if (!a.Owner.Components.Any(c => HandlerTable.For(c.GetType()).Has(e.Method) || HandlerTable.For(c.GetType()).HasWithString(e.Method)))
                    Report(node, $"clip event {e.Method}: no component of {a.Owner} has that method");
            }
            else if (!TypeReachable(e.Component, out var type)) Report(node, $"clip event {e.Component}.{e.Method}: no {e.Component} in this scene");
            else if (!HandlerTable.For(type!).Has(e.Method) && !HandlerTable.For(type!).HasWithString(e.Method))
                Report(node, $"unknown event method {e.Component}.{e.Method}");
        }
    }
}
