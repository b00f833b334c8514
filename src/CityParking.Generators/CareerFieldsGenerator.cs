using System.Collections.Generic;
using System.Linq;
using System.Text;
using Microsoft.CodeAnalysis;
using Microsoft.CodeAnalysis.CSharp;
using Microsoft.CodeAnalysis.CSharp.Syntax;

namespace CityParking.Generators;

/// <summary>
/// The components carry the career by name: 36 target-set fields in five classes, the spawn
/// objects, the level locks and the 36 launch routines of the controller. Written by hand they
/// were 700 lines of copies; here they are read from the career table's rows (the calls
/// <c>L(Tier.Hard, 6, …)</c> in class <c>Career</c>, with their <c>extras:</c>), so a level
/// added to the table brings its fields with it.
/// </summary>
[Generator(LanguageNames.CSharp)]
public sealed class CareerFieldsGenerator : IIncrementalGenerator
{
    private const string GameObject = "global::CityParking.Engine.Core.GameObject";

    private static readonly string[] Tiers = { "Starter", "Hard", "Hardcore" };

    public void Initialize(IncrementalGeneratorInitializationContext context)
    {
        context.RegisterPostInitializationOutput(c => c.AddSource("CareerFieldAttributes.g.cs", """
            namespace CityParking.Common;

            /// <summary>Gives the class the 36 target-set fields ("targets1" … "targets52") and their lookups.</summary>
            [global::System.AttributeUsage(global::System.AttributeTargets.Class)]
            internal sealed class TargetSetFieldsAttribute : global::System.Attribute { }

            /// <summary>Gives the controller the spawn-object and level-lock fields, their lookups and the 36 launch routines.</summary>
            [global::System.AttributeUsage(global::System.AttributeTargets.Class)]
            internal sealed class CareerControllerAttribute : global::System.Attribute { }
            """));

        var rows = context.SyntaxProvider.CreateSyntaxProvider(
                static (node, _) => node is ClassDeclarationSyntax { Identifier.ValueText: "Career" },
                static (ctx, _) => ReadRows((ClassDeclarationSyntax)ctx.Node))
            .Collect()
            .Select(static (all, _) => all.SelectMany(r => r).OrderBy(r => r.Tier).ThenBy(r => r.Number).ToList());

        var targets = Marked(context, "TargetSetFields");
        var controllers = Marked(context, "CareerController");

        context.RegisterSourceOutput(targets.Combine(rows), static (spc, pair) =>
        {
            foreach (var (ns, name) in pair.Left.Distinct())
                spc.AddSource(name + ".TargetSets.g.cs", TargetSets(ns, name, pair.Right));
        });
        context.RegisterSourceOutput(controllers.Combine(rows), static (spc, pair) =>
        {
            foreach (var (ns, name) in pair.Left.Distinct())
                spc.AddSource(name + ".Career.g.cs", Controller(ns, name, pair.Right));
        });
    }

    private static IncrementalValueProvider<System.Collections.Immutable.ImmutableArray<(string Namespace, string Name)>> Marked(
        IncrementalGeneratorInitializationContext context, string attribute) =>
        context.SyntaxProvider.ForAttributeWithMetadataName("CityParking.Common." + attribute + "Attribute",
                static (node, _) => node is ClassDeclarationSyntax,
                static (ctx, _) => (ctx.TargetSymbol.ContainingNamespace.ToDisplayString(), ctx.TargetSymbol.Name))
            .Collect();

    private static IEnumerable<CareerRow> ReadRows(ClassDeclarationSyntax career)
    {
        foreach (var call in career.DescendantNodes().OfType<InvocationExpressionSyntax>())
        {
            if (call.Expression is not IdentifierNameSyntax { Identifier.ValueText: "L" }) continue;
            var args = call.ArgumentList.Arguments;
            if (args.Count < 2) continue;
            if (args[0].Expression is not MemberAccessExpressionSyntax { Expression: IdentifierNameSyntax { Identifier.ValueText: "Tier" } } tier) continue;
            if (args[1].Expression is not LiteralExpressionSyntax { Token.Value: int number }) continue;
            int t = System.Array.IndexOf(Tiers, tier.Name.Identifier.ValueText);
            if (t < 0) continue;
            var extras = args.Where(a => a.NameColon?.Name.Identifier.ValueText == "extras")
                .SelectMany(a => a.DescendantNodes().OfType<LiteralExpressionSyntax>())
                .Where(l => l.IsKind(SyntaxKind.StringLiteralExpression))
                .Select(l => l.Token.ValueText)
                .ToList();
            yield return new CareerRow(t, Tiers[t].ToLowerInvariant(), number, extras);
        }
    }

    private static string TargetSets(string ns, string name, IReadOnlyList<CareerRow> rows)
    {
        var s = Header(ns, name);
        s.AppendLine("    // The career's target sets, in career order; the active one is the level being played.");
        foreach (var r in rows) s.AppendLine($"    public {GameObject}? targets{r.TargetSet};");
        s.AppendLine();
        s.AppendLine("    /// <summary>The target sets in career order (starter 1 … hardcore 12).</summary>");
        s.AppendLine($"    public {GameObject}?[] TargetSetsInOrder() => new {GameObject}?[] {{ {string.Join(", ", rows.Select(r => "targets" + r.TargetSet))} }};");
        s.AppendLine();
        Lookup(s, "The target set of target-set number N (1–12, 21–32, 41–52), or null.", "TargetSet(int n) => n",
            rows.Select(r => (r.TargetSet.ToString(), "targets" + r.TargetSet)));
        Setter(s, "Wires target set number N (1–12, 21–32, 41–52).", $"SetTargetSet(int n, {GameObject}? set)", "n", "set",
            rows.Select(r => (r.TargetSet.ToString(), "targets" + r.TargetSet)),
            "throw new global::System.ArgumentOutOfRangeException(nameof(n), n, \"No such target set.\")");
        return s.AppendLine("}").ToString();
    }

    private static string Controller(string ns, string name, IReadOnlyList<CareerRow> rows)
    {
        // Declared as the scene always had them: every level's first piece, every "d" piece, then the extras.
        var spawns = rows.Select(r => "spawnObj" + r.TargetSet)
            .Concat(rows.Select(r => "spawnObj" + r.TargetSet + "d"))
            .Concat(rows.SelectMany(r => r.Extras))
            .ToList();
        var locks = rows.Skip(1).Select(r => "lock_" + r.Name).ToList();
        var s = Header(ns, name);
        s.AppendLine("    // Career: the spawn objects each launch removes, and the locks over the level buttons.");
        foreach (var f in spawns.Concat(locks)) s.AppendLine($"    public {GameObject}? {f};");
        s.AppendLine();
        s.AppendLine("    // The level buttons and the relaunch dispatch call these; each is the one launch procedure.");
        foreach (var r in rows)
            s.AppendLine($"    public void {r.Name}() => Launch(new global::CityParking.Common.LevelId(global::CityParking.Common.Tier.{Tiers[r.Tier]}, {r.Number}));");
        s.AppendLine();
        Lookup(s, "A spawn object by its field name (\"spawnObj7\", \"spawnObj7db\", \"spawnObj7d\"), or null.", "SpawnObject(string name) => name", Named(spawns));
        Lookup(s, "The lock object over a level button by its field name (\"lock_hard3\"), or null.", "Lock(string name) => name", Named(locks));
        Setter(s, "Sets a target set or spawn object field by its field name (scene wiring).", $"SetLevelObject(string fieldName, {GameObject} obj)", "fieldName", "obj",
            Named(rows.Select(r => "targets" + r.TargetSet).Concat(spawns)),
            $"throw new global::System.ArgumentException($\"{name} has no level object '{{fieldName}}'.\", nameof(fieldName))");
        Setter(s, "Wires a level lock by its field name.", $"SetLock(string name, {GameObject} obj)", "name", "obj", Named(locks),
            $"throw new global::System.ArgumentException($\"{name} has no lock '{{name}}'.\")");
        return s.AppendLine("}").ToString();
    }

    private static IEnumerable<(string Key, string Field)> Named(IEnumerable<string> fields) => fields.Select(f => ("\"" + f + "\"", f));

    /// <summary>A switch expression from a key to its field, null for any other key.</summary>
    private static void Lookup(StringBuilder s, string summary, string head, IEnumerable<(string Key, string Field)> cases)
    {
        s.AppendLine($"    /// <summary>{summary}</summary>");
        s.AppendLine($"    public {GameObject}? {head} switch");
        s.AppendLine("    {");
        foreach (var (key, field) in cases) s.AppendLine($"        {key} => {field},");
        s.AppendLine("        _ => null,");
        s.AppendLine("    };");
        s.AppendLine();
    }

    /// <summary>A switch statement that sets the field of a key, and refuses any other key.</summary>
    private static void Setter(StringBuilder s, string summary, string signature, string on, string value, IEnumerable<(string Key, string Field)> cases, string otherwise)
    {
        s.AppendLine($"    /// <summary>{summary}</summary>");
        s.AppendLine($"    public void {signature}");
        s.AppendLine("    {");
        s.AppendLine($"        switch ({on})");
        s.AppendLine("        {");
        foreach (var (key, field) in cases) s.AppendLine($"            case {key}: {field} = {value}; break;");
        s.AppendLine($"            default: {otherwise};");
        s.AppendLine("        }");
        s.AppendLine("    }");
        s.AppendLine();
    }

    private static StringBuilder Header(string ns, string name) =>
        new StringBuilder()
            .AppendLine("// <auto-generated> from the career table (city/Levels/Career.cs) by CityParking.Generators. </auto-generated>")
            .AppendLine("#nullable enable")
            .AppendLine("#pragma warning disable CS8981")
            .AppendLine($"namespace {ns};")
            .AppendLine()
            .AppendLine($"partial class {name}")
            .AppendLine("{");
}
