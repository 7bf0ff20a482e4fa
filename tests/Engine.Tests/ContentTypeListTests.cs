/*
 * Checks two promises about content types: the registry's list for an assembly misses none that
 * reflection finds, and instantiating a component carries over what its base class declares
 * privately. The first test runs once per assembly name; the second uses the nested Counter
 * fixture, whose field and coroutine live in its abstract base.
 */
using System.Reflection;
using PocketRiddles.Engine;

namespace PocketRiddles.Engine.Tests;

public sealed class ContentTypeListTests
{
    /// <summary>A base class with a private authored field and a private routine, both reached through a derived type.</summary>
    public abstract class CounterBase : Component
    {
        [SerializeField]
        private int start;

        public int ticks;

        public int StartValue => start;

        public void SetStart(int value) => start = value;

        private IEnumerator<Wait> Tick()
        {
            while (true)
            {
                ticks++;
                yield return Wait.NextFrame;
            }
        }
    }

    public sealed class Counter : CounterBase
    {
        public List<FixtureStep> steps = new();
    }

    public static TheoryData<string> Assemblies => new() { "PocketRiddles.Engine", "PocketRiddles.Engine.Tests" };

    [Theory, MemberData(nameof(Assemblies))]
    public void TheGeneratedListNamesEveryContentTypeTheAssemblyHolds(string assemblyName)
    {
        // Single throws unless exactly one loaded assembly has this name, so the assembly must
        // already be in the process.
        Assembly assembly = AppDomain.CurrentDomain.GetAssemblies().Single(a => a.GetName().Name == assemblyName);
        HashSet<Type> listed = ContentTypeRegistry.ListOf(assembly).Select(t => t.Type).ToHashSet();
        List<string> missing = new();
        foreach (Type type in assembly.GetTypes())
        {
            // Enums and delegates can carry the Serializable attribute too, but are not expected
            // in the list.
            bool content = typeof(Component).IsAssignableFrom(type) || typeof(Asset).IsAssignableFrom(type)
                || (type.IsDefined(typeof(SerializableAttribute), false) && !type.IsEnum && !typeof(Delegate).IsAssignableFrom(type));
            // Abstract types are not filtered out, so CounterBase must be listed as well. Only
            // omissions fail; extra entries pass.
            if (content && !type.IsGenericTypeDefinition && IsReachable(type) && !listed.Contains(type))
            {
                missing.Add(type.FullName!);
            }
        }

        Assert.Empty(missing);
    }

    [Fact]
    public void CopyingReachesPrivateFieldsAndRoutinesOfBaseClasses()
    {
        HeadlessHost host = new();
        host.Runtime.Log.Output = null;
        GameObject template = new("t");
        Counter authored = (Counter)template.AddComponent(new Counter());
        authored.SetStart(7);
        authored.steps.Add(new FixtureStep { label = "a" });

        Counter copy = host.Runtime.Instantiate(authored);
        Assert.Equal(7, copy.StartValue);
        Assert.Equal("a", Assert.Single(copy.steps).label);
        // An equal label alone would also pass if both lists shared one step object.
        Assert.NotSame(authored.steps[0], copy.steps[0]);

        Assert.NotNull(copy.StartCoroutine("Tick"));
        host.Step(3);
        // Starting the coroutine runs it to its first yield (1 tick), then three frames resume it
        // once each: 1 + 3 = 4.
        Assert.Equal(4, copy.ticks);
    }

    // A private nested type cannot be named from outside its class; the engine knows such a component from its instances.
    private static bool IsReachable(Type type)
    {
        // Walks outwards because a public type nested in a private one is just as unreachable.
        for (Type? t = type; t != null; t = t.DeclaringType)
        {
            if (t.IsNestedPrivate || t.IsNestedFamily || t.IsNestedFamANDAssem)
            {
                return false;
            }
        }

        return true;
    }
}
