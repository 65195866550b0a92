using System.Linq.Expressions;
using System.Reflection;
using System.Runtime.Loader;
using Quorvex;
using Varnholt.Platform.Hosting;
using Varnholt.Platform.Input;
using Varnholt.Platform.Scenes;
using Xunit;

namespace Varnholt.Game.Tests.Runs;

/// <summary>
/// Every static that could carry one run into the next is either put back by a registered reset or
/// marked shared with its reason, and the resets really put it back.
/// </summary>
public class StaticResetsTests
{
    private static readonly Assembly[] Assemblies = { typeof(Engine).Assembly, typeof(GameStatics).Assembly };

    [Fact]
    public void EveryMutableStatic_OfGameAndPlatform_IsResetOrSharedWithAReason()
    {
        foreach (Assembly a in Assemblies) StaticFields.Initialise(a);

        var faults = new List<string>();
        foreach (Assembly a in Assemblies)
        {
            foreach (Type t in StaticFields.Types(a))
            {
                foreach (FieldInfo f in StaticFields.Mutable(t))
                {
                    string? reason = StaticFields.SharedReason(f);
                    if (reason != null && string.IsNullOrWhiteSpace(reason)) faults.Add($"{StaticFields.Name(f)}: shared without a reason");
                    else if (reason == null && !StaticResets.Covers(t)) faults.Add($"{StaticFields.Name(f)}: neither reset nor shared");
                }
            }
        }
        Assert.True(faults.Count == 0, string.Join("\n", faults));
    }

    [Fact]
    public void EngineReset_AfterTheDemoLevelRan_PutsEveryResetStaticBackToItsStartValue()
    {
        foreach (Assembly a in Assemblies) StaticFields.Initialise(a);
        PlayDemoLevel();
        List<(Type owner, FieldInfo field)> fields = ResetFields();
        Dictionary<string, string> start = DescribeAtProgramStart(fields);
        Dictionary<string, string> played = Describe(fields);
        int written = Scribble(fields, start);
        Dictionary<string, string> dirty = Describe(fields);

        Engine.ResetAll(seed: 1);
        Dictionary<string, string> after = Describe(fields);

        // The check proves something only where the state was changed: the demo itself leaves
        // its scene, catalogues, paths and hub listeners behind, and the marks do the rest.
        string[] playedWith =
        {
            "Varnholt.Platform.Scenes.SceneManager.<ActiveScene>k__BackingField",
            "Varnholt.Platform.Timing.GameTime.<FrameCount>k__BackingField",
            "Quorvex.Path.individualPathList",
            "Quorvex.TowerDB.instance",
            "Quorvex.Quorvex.onNewTowerE",
            "Varnholt.Platform.Scenes.SceneService`1[Quorvex.GameControl]._holder",
        };
        Assert.All(playedWith, name => Assert.NotEqual(start[name], played[name]));
        Assert.True(written * 10 >= fields.Count * 9, $"only {written} of {fields.Count} fields could be changed:\n" + string.Join("\n", fields.Select(x => StaticFields.Name(x.field)).Where(n => dirty[n] == start[n])));

        var faults = fields.Select(x => StaticFields.Name(x.field))
            .Where(name => after[name] != start[name])
            .Select(name => $"{name}: {after[name]} after the reset, {start[name]} at program start")
            .ToList();
        Assert.True(faults.Count == 0, string.Join("\n", faults));
    }

    [Fact]
    public void GameStaticsReset_LeavesTheEnginesStateAlone()
    {
        var host = new HeadlessHost(seed: 1);
        host.Step(5);
        Quorvex.Quorvex.onNewWaveE += _ => { };
        long frames = Varnholt.Platform.Timing.GameTime.FrameCount;

        GameStatics.Reset();

        Assert.Equal(frames, Varnholt.Platform.Timing.GameTime.FrameCount);
        Assert.False(Scene.CatchComponentFaults);
        Assert.Null(typeof(Quorvex.Quorvex).GetField("onNewWaveE", BindingFlags.Static | BindingFlags.NonPublic)!.GetValue(null));
    }

    private static void PlayDemoLevel()
    {
        var host = new HeadlessHost(seed: 5);
        GameScenes.RegisterAll();
        host.Load("DemoLevel");
        host.RunSeconds(4f);
        // A few presses to leave a selection, a drag and keys behind.
        host.Click(683, 384);
        host.MovePointer(300, 500);
        host.Hold(MouseButton.Primary);
        host.Step(4);
        host.PressKey(Key.Space);
        host.RunSeconds(1f);
    }

    /// <summary>The mutable statics of every owner with a registered reset (closed generic owners included).</summary>
    private static List<(Type, FieldInfo)> ResetFields()
    {
        var list = new List<(Type, FieldInfo)>();
        foreach (Type owner in StaticResets.Owners.Distinct())
        {
            if (!Assemblies.Contains(owner.Assembly)) continue;
            foreach (FieldInfo f in StaticFields.Mutable(owner))
            {
                if (StaticFields.SharedReason(f) == null) list.Add((owner, f));
            }
        }
        return list;
    }

    /// <summary>
    /// Leaves a mark wherever the field's kind allows one and the run left none: plain values and
    /// structs changed, a handler added to events, an element added to collections of values, an
    /// object put where there was none, the plain fields of held objects changed. Returns how many
    /// fields now differ from the program's start.
    /// </summary>
    private static int Scribble(List<(Type owner, FieldInfo field)> fields, Dictionary<string, string> start)
    {
        var holder = new SceneObject("scribbles");
        foreach ((_, FieldInfo f) in fields)
        {
            if (StaticFields.Describe(f.GetValue(null)) != start[StaticFields.Name(f)]) continue;
            object? v = f.GetValue(null);
            Type t = f.FieldType;
            if (v is Array arr && !f.IsInitOnly)
                f.SetValue(null, Array.CreateInstance(arr.GetType().GetElementType()!, arr.Length + 1));
            else if (v is Array fixedArr)
            {
                if (fixedArr.Length > 0 && Changed(fixedArr.GetValue(0)) is { } first) fixedArr.SetValue(first, 0);
            }
            else if (v != null && AddMethod(v.GetType()) is { } add)
                add.Invoke(v, add.GetParameters().Select(p => Sample(p.ParameterType)).ToArray());
            else if (f.IsInitOnly && v != null && !v.GetType().IsValueType && v is not System.Collections.IEnumerable)
                ScribbleFields(v);
            else if (f.IsInitOnly)
                continue;
            else if (typeof(Delegate).IsAssignableFrom(t))
                f.SetValue(null, Delegate.Combine((Delegate?)v, NoOp(t)));
            else if (v == null && typeof(Component).IsAssignableFrom(t) && !t.IsAbstract)
                f.SetValue(null, holder.AddComponent(t));
            else if (v == null && t.IsClass && !t.IsAbstract && t.GetConstructor(Type.EmptyTypes) != null)
                f.SetValue(null, Activator.CreateInstance(t));
            else if (Changed(v ?? (t == typeof(string) ? "" : null)) is { } other)
                f.SetValue(null, other);
        }
        return fields.Count(x => StaticFields.Describe(x.field.GetValue(null)) != start[StaticFields.Name(x.field)]);
    }

    private static void ScribbleFields(object target, int depth = 2)
    {
        foreach (FieldInfo f in target.GetType().GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic))
        {
            object? v = f.GetValue(target);
            if (!f.IsInitOnly && Changed(v) is { } other) f.SetValue(target, other);
            else if (depth > 1 && v != null && !v.GetType().IsValueType && v is not System.Collections.IEnumerable && v is not Delegate)
                ScribbleFields(v, depth - 1);
        }
    }

    private static object? Changed(object? v)
    {
        switch (v)
        {
            case bool b: return !b;
            case int i: return i + 1000003;
            case long l: return l + 1000003;
            case float x: return x + 0.5f;
            case double x: return x + 0.5;
            case string s: return s + "~";
            case ValueType when !v.GetType().IsPrimitive && !v.GetType().IsEnum:
                // A struct: change its first plain field on a boxed copy.
                foreach (FieldInfo f in v.GetType().GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic))
                {
                    if (f.FieldType.IsPrimitive && Changed(f.GetValue(v)) is { } other) { f.SetValue(v, other); return v; }
                }
                return null;
            default: return null;
        }
    }

    /// <summary>A collection's Add whose element (or key) is a plain value, so a sample can be made for it.</summary>
    private static MethodInfo? AddMethod(Type collection)
    {
        MethodInfo? add = collection.GetMethods().FirstOrDefault(m => m.Name == "Add" && m.GetParameters().Length is 1 or 2);
        if (add == null) return null;
        Type first = add.GetParameters()[0].ParameterType;
        return first.IsValueType || first == typeof(string) ? add : null;
    }

    private static object? Sample(Type t) => t == typeof(string) ? "~" : t.IsValueType ? Activator.CreateInstance(t) : null;

    private static Delegate NoOp(Type delegateType)
    {
        MethodInfo invoke = delegateType.GetMethod("Invoke")!;
        ParameterExpression[] args = invoke.GetParameters().Select(p => Expression.Parameter(p.ParameterType, p.Name)).ToArray();
        return Expression.Lambda(delegateType, Expression.Default(invoke.ReturnType), args).Compile();
    }

    private static Dictionary<string, string> Describe(List<(Type owner, FieldInfo field)> fields)
        => fields.ToDictionary(x => StaticFields.Name(x.field), x => StaticFields.Describe(x.field.GetValue(null)));

    /// <summary>The same fields as a freshly started program has them: the assemblies loaded anew in a context of their own.</summary>
    private static Dictionary<string, string> DescribeAtProgramStart(List<(Type owner, FieldInfo field)> fields)
    {
        var context = new PristineContext();
        try
        {
            Assembly[] fresh = Assemblies.Select(a => context.LoadFromAssemblyPath(a.Location)).ToArray();
            var result = new Dictionary<string, string>();
            foreach ((Type owner, FieldInfo f) in fields)
            {
                Type twin = StaticFields.Counterpart(owner, fresh)
                    ?? throw new InvalidOperationException($"{owner} has no counterpart");
                System.Runtime.CompilerServices.RuntimeHelpers.RunClassConstructor(twin.TypeHandle);
                FieldInfo twinField = twin.GetField(f.Name, BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly)!;
                result[StaticFields.Name(f)] = StaticFields.Describe(twinField.GetValue(null));
            }
            return result;
        }
        finally
        {
            context.Unload();
        }
    }

    /// <summary>Loads the game's own assemblies anew; the framework is shared with the test.</summary>
    private sealed class PristineContext : AssemblyLoadContext
    {
        public PristineContext() : base("pristine", isCollectible: true) { }

        protected override Assembly? Load(AssemblyName name)
        {
            foreach (Assembly a in Assemblies)
            {
                if (a.GetName().Name == name.Name) return LoadFromAssemblyPath(a.Location);
            }
            return null;
        }
    }
}
