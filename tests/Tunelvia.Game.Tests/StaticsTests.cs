/*
 * Scans the game assembly by reflection for static fields that can change, and fails with a sorted
 * list of offenders. The first scan wants each such field marked BuiltOnce or covered by a
 * StaticReset method; the second wants those in resetting classes marked ThreadStatic as well.
 * Mutable and ResetsItself decide both. The remaining tests run a real reset through GameModule
 * and check that two engines keep separate journals.
 */
using System.Reflection;
using System.Runtime.CompilerServices;

namespace Tunelvia.Game.Tests;

/// <summary>The game's static state is reset by rule: every static that can change is reset by its own class.</summary>
public sealed class StaticsTests
{
    private const BindingFlags Statics = BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;

    /// <summary>
    /// Decides by declaration alone: a const never counts, a static without readonly always does,
    /// and a readonly one counts only when its type is a listed collection.
    /// </summary>
    private static bool Mutable(FieldInfo f)
    {
        if (f.IsLiteral) return false;
        if (!f.IsInitOnly) return true;
        // A read-only field of a collection still changes when its contents do.
        var t = f.FieldType;
        // Compares the open generic definition, so List<int> and List<string> both match List<>. A
        // further collection type must be added here to be watched.
        return t.IsGenericType && t.GetGenericTypeDefinition() is var d
            && (d == typeof(List<>) || d == typeof(Dictionary<,>) || d == typeof(HashSet<>) || d == typeof(Queue<>) || d == typeof(Stack<>)
                || d == typeof(System.Collections.Concurrent.ConcurrentDictionary<,>));
    }

    /// <summary>
    /// Walks outwards through the declaring types, so a StaticReset method on an outer class also
    /// covers the statics of its nested classes.
    /// </summary>
    private static bool ResetsItself(Type? t)
    {
        for (; t != null; t = t.DeclaringType)
            if (t.GetMethods(Statics).Any(m => m.IsDefined(typeof(StaticResetAttribute)))) return true;
        return false;
    }

    [Fact]
    public void Every_static_that_can_change_is_reset_by_its_own_class_or_is_content_built_once()
    {
        var loose = typeof(GameModule).Assembly.GetTypes()
            .Where(t => !t.IsDefined(typeof(CompilerGeneratedAttribute)))
            .SelectMany(t => t.GetFields(Statics).Select(f => (t, f)))
            .Where(x => Mutable(x.f) && !x.f.IsDefined(typeof(BuiltOnceAttribute)) && !ResetsItself(x.t))
            .Select(x => x.t.FullName + "." + x.f.Name)
            .OrderBy(n => n, StringComparer.Ordinal)
            .ToList();
        Assert.True(loose.Count == 0, "statics no class resets:\n" + string.Join("\n", loose));
    }

    [Fact]
    public void Every_static_a_class_resets_is_per_thread_so_hosts_side_by_side_never_share_one()
    {
        var shared = typeof(GameModule).Assembly.GetTypes()
            .Where(t => !t.IsDefined(typeof(CompilerGeneratedAttribute)) && ResetsItself(t))
            .SelectMany(t => t.GetFields(Statics).Select(f => (t, f)))
            .Where(x => Mutable(x.f) && !x.f.IsDefined(typeof(BuiltOnceAttribute)) && !x.f.IsDefined(typeof(ThreadStaticAttribute)))
            .Select(x => x.t.FullName + "." + x.f.Name)
            .OrderBy(n => n, StringComparer.Ordinal)
            .ToList();
        Assert.True(shared.Count == 0, "statics shared by every thread:\n" + string.Join("\n", shared));
    }

    [Fact]
    public void The_module_s_reset_reaches_every_class_that_resets_itself_the_ones_a_list_once_missed_too()
    {
        var classes = GameModule.ResetClasses.ToList();
        Assert.Contains(typeof(Game.Driving.ParticleHandler).FullName, classes);
        Assert.Contains(typeof(Game.Mission.Zones.CheckProximity).FullName, classes);
        // Both statics are first moved off the values expected below, so the asserts can pass only
        // if ResetStatics really wrote to them: false back to true, 1 back to 3.
        Game.Driving.ParticleHandler.letPlay = false;
        Game.Flow.GlobalVars.iLevel = 1;
        new GameModule().ResetStatics();
        Assert.True(Game.Driving.ParticleHandler.letPlay);
        Assert.Equal(3, Game.Flow.GlobalVars.iLevel);
    }

    [Fact]
    public void Each_engine_keeps_its_own_mission_journal()
    {
        using var first = new Platform.HeadlessHost(new GameModule());
        using var second = new Platform.HeadlessHost(new GameModule());
        // Both hosts are alive at once and only the first begins a mission, so an entry in the
        // second journal would mean shared state.
        Game.Mission.MissionJournal.Of(first.Engine).Begin(1, "ana");
        Assert.Single(Game.Mission.MissionJournal.Of(first.Engine).Attempts);
        Assert.Empty(Game.Mission.MissionJournal.Of(second.Engine).Attempts);
    }
}
