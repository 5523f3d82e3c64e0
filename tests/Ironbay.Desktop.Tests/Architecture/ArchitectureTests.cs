/*
 * Checks the game's layering by two routes: reflection over the compiled assemblies, and regular
 * expressions over the source text. PresentLayers loads the assemblies named in Layers for the
 * reference tests, while SourceFiles and the kit test read .cs files found from RepositoryRoot, so
 * those tests must run from a build output inside the repository. SignatureTypes and Unwrap reduce
 * a type to the types its declarations mention, and KitOf maps each of those to a kit. Most tests
 * gather their offenders in a list and assert that it is empty, so one failure names them
 * together.
 */
using System.Reflection;
using System.Text.RegularExpressions;

namespace Ironbay.Desktop.Tests.Architecture;

/// <summary>The layering the code keeps: each project uses only those below it, the kits stand alone,
/// the engine knows nothing of this game, and play never reaches into a developer scene.</summary>
public sealed partial class ArchitectureTests
{
    // Top to bottom; the developer scenes' project joins the order where it is built.
    private static readonly string[] Layers = ["Ironbay", "Ironbay.Showcases", "Ironbay.World", "Ironbay.Game", "Ironbay.Kits", "Ironbay.Engine"];

    /// <summary>
    /// Must equal the entry in Layers: PresentLayers compares the two to decide which absent
    /// assembly it tolerates, and the play test uses this as the forbidden name.
    /// </summary>
    private const string ShowcasesLayer = "Ironbay.Showcases";

    // Words of this game's content; an engine type named with one belongs in the kits or the game.
    private static readonly HashSet<string> GameWords = new(StringComparer.OrdinalIgnoreCase)
    {
        "Car", "Cars", "Police", "Officer", "Cop", "Mission", "Missions", "Wanted", "Crime", "Helicopter", "Heli",
        "Vehicle", "Vehicles", "Traffic", "Weapon", "Gun", "Pistol", "Rifle", "Bazooka", "Rocket", "Gangster",
        "Civilian", "Boat", "Train", "Tank", "Bus", "Buggy", "Truck", "Phone", "Minimap", "Ramp", "Nitro",
        "Ironbay", "Harbour", "City",
    };

    /// <summary>
    /// Loads lazily, in the order of Layers. Only the showcases may be absent; a
    /// FileNotFoundException for another layer escapes and fails the calling test, so a misspelt or
    /// dropped project cannot quietly go unchecked.
    /// </summary>
    private static IEnumerable<Assembly> PresentLayers()
    {
        foreach (string name in Layers)
        {
            // Declared outside the try because C# forbids a yield return inside a try block that
            // has a catch.
            Assembly assembly;
            try
            {
                assembly = Assembly.Load(new AssemblyName(name));
            }
            catch (FileNotFoundException) when (name == ShowcasesLayer)
            {
                continue;
            }
            yield return assembly;
        }
    }

    [Fact]
    public void NoProjectReferencesOneAboveIt()
    {
        var present = PresentLayers().ToList();
        Assert.Contains(present, a => a.GetName().Name == "Ironbay.Engine");
        var upward = new List<string>();
        foreach (var assembly in present)
        {
            string name = assembly.GetName().Name!;
            int level = Array.IndexOf(Layers, name);
            foreach (var reference in assembly.GetReferencedAssemblies())
            {
                // The index grows downwards, so a legal reference has a larger index than the
                // assembly's own. From Ironbay.Game (3), Ironbay.Engine (5) passes and
                // Ironbay.World (2) is reported. Libraries outside Layers give -1 and are ignored.
                int referenced = Array.IndexOf(Layers, reference.Name);
                if (referenced >= 0 && referenced <= level)
                    upward.Add($"{name} -> {reference.Name}");
            }
        }
        Assert.Empty(upward);
    }

    [Fact]
    public void PlayCodeNeverUsesAShowcase()
    {
        foreach (var assembly in PresentLayers().Where(a => a.GetName().Name is "Ironbay.World" or "Ironbay.Game"))
            Assert.DoesNotContain(assembly.GetReferencedAssemblies(), r => r.Name == ShowcasesLayer);
        // The source is searched as well because a compiled reference is recorded only when
        // something in the assembly needs it; an unused using or an inlined constant leaves none.
        // The text test finds qualified names, which have a dot after the layer, and UsesNamespace
        // finds a plain using, which has none. Comments and strings count too.
        var offenders = SourceFiles("Ironbay.World", "Ironbay.Game", "Ironbay.Kits", "Ironbay.Engine")
            .Where(f => File.ReadAllText(f).Contains(ShowcasesLayer + ".", StringComparison.Ordinal) || UsesNamespace(File.ReadAllText(f), ShowcasesLayer))
            .ToList();
        Assert.Empty(offenders);
    }

    [Fact]
    public void NoKitUsesAnother()
    {
        string kitsRoot = Path.Combine(RepositoryRoot(), "src", "Ironbay.Kits");
        // Each folder name stands for a kit and is compared with the namespace segment in its
        // files. A folder must therefore be named exactly like its namespace, or the kit's own
        // namespace declarations are reported as crossings.
        var kits = Directory.GetDirectories(kitsRoot).Select(Path.GetFileName).Where(k => k is not ("bin" or "obj")).ToList();
        Assert.NotEmpty(kits);
        var crossings = new List<string>();

        // In the source: a using or a qualified name of another kit's namespace.
        foreach (string kit in kits!)
        {
            foreach (string file in Directory.EnumerateFiles(Path.Combine(kitsRoot, kit!), "*.cs", SearchOption.AllDirectories))
            {
                foreach (Match m in KitNamespace().Matches(File.ReadAllText(file)))
                {
                    if (m.Groups[1].Value != kit)
                        crossings.Add($"{Path.GetRelativePath(kitsRoot, file)} uses Ironbay.Kits.{m.Groups[1].Value}");
                }
            }
        }

        // In the compiled signatures: fields, properties, methods, bases and interfaces of every kit type.
        var kitsAssembly = Assembly.Load(new AssemblyName("Ironbay.Kits"));
        // Reflection sees signatures but no method bodies, which the source pass covers. In return
        // it finds types that reach a signature without their namespace being written in that
        // file, as through a global using.
        foreach (var type in kitsAssembly.GetTypes())
        {
            string? own = KitOf(type);
            if (own == null)
                continue;
            foreach (var used in SignatureTypes(type))
            {
                string? other = KitOf(used);
                // Engine and framework types have no kit, so their null is passed over.
                if (other != null && other != own && used.Assembly == kitsAssembly)
                    crossings.Add($"{type.FullName} uses {used.FullName}");
            }
        }
        // A type that mentions the same foreign type in several members adds the same line each
        // time; Distinct leaves one.
        Assert.Empty(crossings.Distinct());
    }

    [Fact]
    public void TheEngineNamesNoGameWord_InItsPublicTypes()
    {
        var engine = Assembly.Load(new AssemblyName("Ironbay.Engine"));
        // Only publicly visible types are judged. Whole words are compared, ignoring case, so a
        // type called CarController would be reported and one called Cargo would not.
        var named = engine.GetExportedTypes()
            .Where(t => Words(t.Name).Any(GameWords.Contains))
            .Select(t => t.FullName)
            .ToList();
        Assert.Empty(named);
    }

    [Theory]
    [InlineData("CarController", new[] { "Car", "Controller" })]
    [InlineData("UIRect", new[] { "UI", "Rect" })]
    [InlineData("IKGoal`1", new[] { "IK", "Goal" })]
    public void TypeNames_SplitIntoTheirWords(string name, string[] words) => Assert.Equal(words, Words(name));

    /// <summary>
    /// Reflection writes a generic type's name with a backtick and its parameter count. Cutting
    /// there keeps IKGoal`1 from yielding a third word, "1".
    /// </summary>
    private static string[] Words(string typeName) =>
        [.. WordPattern().Matches(typeName.Split('`')[0]).Select(m => m.Value)];

    /// <summary>
    /// Gives the first namespace segment after the prefix: Ironbay.Kits.Presentation.Widgets
    /// belongs to Presentation. The prefix ends in a dot, so types directly in Ironbay.Kits belong
    /// to no kit and give null.
    /// </summary>
    private static string? KitOf(Type type)
    {
        string? ns = type.Namespace;
        if (ns == null || !ns.StartsWith("Ironbay.Kits.", StringComparison.Ordinal))
            return null;
        return ns["Ironbay.Kits.".Length..].Split('.')[0];
    }

    private static IEnumerable<Type> SignatureTypes(Type type)
    {
        // DeclaredOnly leaves inherited members to the type that declares them, so a crossing is
        // reported there and not again for each subclass.
        const BindingFlags all = BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.Instance | BindingFlags.Static | BindingFlags.DeclaredOnly;
        var direct = new List<Type>();
        if (type.BaseType != null)
            direct.Add(type.BaseType);
        direct.AddRange(type.GetInterfaces());
        direct.AddRange(type.GetFields(all).Select(f => f.FieldType));
        direct.AddRange(type.GetProperties(all).Select(p => p.PropertyType));
        foreach (var method in type.GetMethods(all).Cast<MethodBase>().Concat(type.GetConstructors(all)))
        {
            // Constructors share the loop for their parameters, but only a MethodInfo has a return
            // type.
            if (method is MethodInfo info)
                direct.Add(info.ReturnType);
            direct.AddRange(method.GetParameters().Select(p => p.ParameterType));
        }
        return direct.SelectMany(Unwrap);
    }

    // Arrays, references and generic arguments count as the types they carry.
    private static IEnumerable<Type> Unwrap(Type type)
    {
        // True for arrays, by-ref types and pointers; the recursion peels nested ones, so Foo[][]
        // ends at Foo.
        if (type.HasElementType)
            return Unwrap(type.GetElementType()!);
        // Dictionary<string, Foo[]> yields string, Foo and the open Dictionary type. The
        // definition is kept so that a generic type belonging to another kit is itself noticed,
        // whatever its arguments.
        if (type.IsGenericType)
            return type.GetGenericArguments().SelectMany(Unwrap).Append(type.GetGenericTypeDefinition());
        return [type];
    }

    /// <summary>
    /// Multiline lets ^ match at each line's start. The closing \b accepts deeper namespaces such
    /// as Ironbay.Showcases.Menus but not a longer word such as Ironbay.ShowcasesExtra.
    /// </summary>
    private static bool UsesNamespace(string source, string ns) =>
        Regex.IsMatch(source, $@"^\s*(global\s+)?using\s+(static\s+)?{Regex.Escape(ns)}\b", RegexOptions.Multiline);

    /// <summary>
    /// A project without a folder under src is skipped, not an error. The separators around obj and
    /// bin make them match whole folder names, which keeps generated and copied sources out.
    /// </summary>
    private static IEnumerable<string> SourceFiles(params string[] projects) =>
        projects
            .Select(p => Path.Combine(RepositoryRoot(), "src", p))
            .Where(Directory.Exists)
            .SelectMany(d => Directory.EnumerateFiles(d, "*.cs", SearchOption.AllDirectories))
            .Where(f => !f.Contains($"{Path.DirectorySeparatorChar}obj{Path.DirectorySeparatorChar}", StringComparison.Ordinal)
                && !f.Contains($"{Path.DirectorySeparatorChar}bin{Path.DirectorySeparatorChar}", StringComparison.Ordinal));

    /// <summary>
    /// Climbs from the test output folder to the nearest ancestor holding Ironbay.sln. Parent is
    /// null at the drive's root, which ends the loop and leads to the exception.
    /// </summary>
    private static string RepositoryRoot()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
        {
            if (File.Exists(Path.Combine(dir.FullName, "Ironbay.sln")))
                return dir.FullName;
        }
        throw new DirectoryNotFoundException("The repository root (Ironbay.sln) is not above " + AppContext.BaseDirectory);
    }

    /// <summary>
    /// Group 1 is the kit's name, letters only: a kit folder with a digit in its name would never
    /// equal its own matches.
    /// </summary>
    [GeneratedRegex(@"\bIronbay\.Kits\.([A-Za-z]+)")]
    private static partial Regex KitNamespace();

    // A run of capitals before a capitalised word ("UIRect" -> UI, Rect), a capitalised word, or digits.
    [GeneratedRegex(@"[A-Z]+(?=[A-Z][a-z])|[A-Z]?[a-z]+|[A-Z]+|\d+")]
    private static partial Regex WordPattern();
}
