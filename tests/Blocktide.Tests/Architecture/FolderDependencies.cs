using System.Reflection;
using System.Reflection.Emit;

namespace Blocktide.Tests.Architecture;

/// <summary>One use of a type of another folder: where it is made and what it names.</summary>
public sealed record FolderReference(string From, string To, string Member, Type Target)
{
    public override string ToString() => $"{Member} uses {Target.FullName}";
}

/// <summary>
/// The references from each folder of the game library to the others, read from the compiled assembly:
/// base types and interfaces, fields, method signatures and locals, and every type, field and method
/// token in the method bodies. A folder is the first part of the namespace after "Blocktide"
/// (Blocktide.Screens.Layouts is in screens); the namespace "Blocktide" itself is the setup of the game.
/// </summary>
public static class FolderDependencies
{
    public const string Root = "setup";

    private const BindingFlags Declared = BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.Instance | BindingFlags.Static | BindingFlags.DeclaredOnly;

    private static readonly OpCode[] OneByte = new OpCode[0x100];
    private static readonly OpCode[] TwoByte = new OpCode[0x100];

    static FolderDependencies()
    {
        foreach (FieldInfo field in typeof(OpCodes).GetFields(BindingFlags.Public | BindingFlags.Static))
        {
            var op = (OpCode)field.GetValue(null)!;
            ushort value = (ushort)op.Value;
            if (value < 0x100)
            {
                OneByte[value] = op;
            }
            else
            {
                TwoByte[value & 0xff] = op;
            }
        }
    }

    /// <summary>The folder of a type of the game library, or null for a type outside it.</summary>
    public static string? FolderOf(Type type)
    {
        string? ns = type.Namespace;
        if (ns == "Blocktide")
        {
            return Root;
        }
        if (ns == null || !ns.StartsWith("Blocktide.", StringComparison.Ordinal))
        {
            return null;
        }
        string first = ns["Blocktide.".Length..].Split('.')[0];
        return first.ToLowerInvariant();
    }

    /// <summary>Every reference from one folder of <paramref name="assembly"/> to another.</summary>
    public static List<FolderReference> Between(Assembly assembly) => All(assembly).Where(r => r.From != r.To).ToList();

    /// <summary>Every reference from a type of <paramref name="assembly"/> to another of its types, within its folder too.</summary>
    public static List<FolderReference> All(Assembly assembly)
    {
        var found = new List<FolderReference>();
        foreach (Type type in assembly.GetTypes())
        {
            if (FolderOf(type) is not { } from)
            {
                continue;
            }
            void Note(Type? used, string member)
            {
                foreach (Type t in Expand(used))
                {
                    if (t.Assembly == assembly && t != type && FolderOf(t) is { } to)
                    {
                        found.Add(new FolderReference(from, to, member, t));
                    }
                }
            }
            string name = WriterOf(type).FullName!.Replace('+', '.');
            Note(type.BaseType, name + " (base type)");
            foreach (Type i in type.GetInterfaces())
            {
                Note(i, name + " (interface)");
            }
            foreach (FieldInfo field in type.GetFields(Declared))
            {
                Note(field.FieldType, MemberName(type, field.Name));
            }
            foreach (MethodBase method in type.GetMethods(Declared).Cast<MethodBase>().Concat(type.GetConstructors(Declared)))
            {
                string member = MemberName(type, method.Name);
                if (method is MethodInfo m)
                {
                    Note(m.ReturnType, member);
                }
                foreach (ParameterInfo p in method.GetParameters())
                {
                    Note(p.ParameterType, member);
                }
                if (method.GetMethodBody() is not { } body)
                {
                    continue;
                }
                foreach (LocalVariableInfo local in body.LocalVariables)
                {
                    Note(local.LocalType, member);
                }
                foreach (MemberInfo token in Tokens(method, body))
                {
                    foreach (Type t in TypesOf(token))
                    {
                        Note(t, member);
                    }
                }
            }
        }
        return found;
    }

    /// <summary>The members and types named by the tokens of a method body.</summary>
    private static IEnumerable<MemberInfo> Tokens(MethodBase method, MethodBody body)
    {
        byte[] il = body.GetILAsByteArray() ?? Array.Empty<byte>();
        Type[]? typeArgs = method.DeclaringType is { IsGenericType: true } d ? d.GetGenericArguments() : null;
        Type[]? methodArgs = method.IsGenericMethod ? method.GetGenericArguments() : null;
        int i = 0;
        while (i < il.Length)
        {
            OpCode op = il[i] == 0xFE ? TwoByte[il[i + 1]] : OneByte[il[i]];
            i += op.Size;
            switch (op.OperandType)
            {
                case OperandType.InlineField:
                case OperandType.InlineMethod:
                case OperandType.InlineTok:
                case OperandType.InlineType:
                    yield return method.Module.ResolveMember(BitConverter.ToInt32(il, i), typeArgs, methodArgs)!;
                    i += 4;
                    break;
                case OperandType.InlineSwitch:
                    i += 4 + 4 * BitConverter.ToInt32(il, i);
                    break;
                default:
                    i += OperandSize(op.OperandType);
                    break;
            }
        }
    }

    private static int OperandSize(OperandType type) => type switch
    {
        OperandType.InlineNone => 0,
        OperandType.ShortInlineBrTarget or OperandType.ShortInlineI or OperandType.ShortInlineVar => 1,
        OperandType.InlineVar => 2,
        OperandType.InlineI8 or OperandType.InlineR => 8,
        _ => 4,
    };

    private static IEnumerable<Type> TypesOf(MemberInfo member)
    {
        switch (member)
        {
            case Type t:
                yield return t;
                break;
            case FieldInfo f:
                yield return f.DeclaringType!;
                yield return f.FieldType;
                break;
            case MethodBase m:
                yield return m.DeclaringType!;
                if (m is MethodInfo mi)
                {
                    yield return mi.ReturnType;
                }
                foreach (ParameterInfo p in m.GetParameters())
                {
                    yield return p.ParameterType;
                }
                if (m.IsGenericMethod)
                {
                    foreach (Type a in m.GetGenericArguments())
                    {
                        yield return a;
                    }
                }
                break;
        }
    }

    /// <summary>A type with the types it is made of: element types and generic arguments.</summary>
    private static IEnumerable<Type> Expand(Type? type)
    {
        if (type == null || type.IsGenericParameter)
        {
            yield break;
        }
        if (type.HasElementType)
        {
            foreach (Type t in Expand(type.GetElementType()))
            {
                yield return t;
            }
            yield break;
        }
        yield return type.IsGenericType ? type.GetGenericTypeDefinition() : type;
        if (type.IsGenericType)
        {
            foreach (Type arg in type.GetGenericArguments())
            {
                foreach (Type t in Expand(arg))
                {
                    yield return t;
                }
            }
        }
    }

    /// <summary>The type the source was written in: the types the compiler makes for lambdas and sequences count as their writer's.</summary>
    private static Type WriterOf(Type type)
    {
        Type t = type;
        while (t.DeclaringType != null && t.Name.StartsWith('<'))
        {
            t = t.DeclaringType;
        }
        return t;
    }

    /// <summary>"Type.Member" as written: a sequence's or a lambda's code is named after the method that holds it.</summary>
    private static string MemberName(Type type, string member)
    {
        string written = type.Name.StartsWith('<') ? type.Name : member;
        if (written.StartsWith('<') && written.IndexOf('>') is > 1 and int end)
        {
            written = written[1..end];
        }
        return $"{WriterOf(type).FullName!.Replace('+', '.')}.{written}";
    }
}
