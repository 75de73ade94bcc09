using System.Reflection;
using System.Runtime.CompilerServices;
using Brindlepom.Engine;
using Newtonsoft.Json;
using Newtonsoft.Json.Serialization;

namespace Quorin
{
    /// <summary>Resolves "$type" names read from saved text, accepting only the game's own data records and collections of them.</summary>
    /// <remarks>
    /// Save files and preferences are writable by anyone with access to the device, and a type name
    /// that the reader obeys blindly can build any class the process can load. A data record is a concrete
    /// class or struct of the game marked [Serializable] (the game's mark for what it keeps), in one of its
    /// namespaces; services, stores, components and compiler-made types are never made from saved text,
    /// nor is anything outside the game but the standard lists, sets and maps of such records.
    /// </remarks>
    internal sealed class SaveTypeBinder : ISerializationBinder
    {
        public static readonly SaveTypeBinder Instance = new();

        private static readonly string[] _gameNamespaces = { "Tamsfold", "Quorin", "Prandle", "Dovrek", "Scriptable", "Dto", "Enums" };
        private static readonly Assembly _gameAssembly = typeof(SaveTypeBinder).Assembly;
        private static readonly Assembly _coreLibrary = typeof(object).Assembly;
        private static readonly HashSet<Type> _genericContainers = new()
        {
            typeof(List<>), typeof(Dictionary<,>), typeof(HashSet<>), typeof(Nullable<>),
        };

        // Assemblies whose data records count as the game's, in any namespace; the game's test records live in one.
        private static readonly List<Assembly> _trusted = new();
        // Types written with a name that reading would refuse, each reported once.
        private static readonly HashSet<Type> _reportedOnWrite = new();
        // The answer per type: every write of a record in a base-typed member asks again.
        private static readonly System.Collections.Concurrent.ConcurrentDictionary<Type, bool> _answers = new();

        /// <summary>Counts the assembly's data records (the same rules, any namespace) as the game's, for records that live outside the game.</summary>
        internal static void Trust(Assembly assembly)
        {
            lock (_trusted)
                if (!_trusted.Contains(assembly)) _trusted.Add(assembly);
            _answers.Clear();
        }

        public void BindToName(Type serializedType, out string assemblyName, out string typeName)
        {
            // "Full.Name, Module"; the serializer strips versions from the names of generic arguments.
            assemblyName = serializedType.Assembly.GetName().Name;
            typeName = serializedType.FullName;
            // Still written, so nothing is lost, but the reader will refuse it: the record lacks its mark.
            if (IsAllowed(serializedType)) return;
            bool first;
            lock (_reportedOnWrite) first = _reportedOnWrite.Add(serializedType);
            if (first)
                Log.Error("Saved data names the type \"" + typeName + "\", which reading refuses: only concrete [Serializable] records of the game are read back");
        }

        public Type BindToType(string assemblyName, string typeName)
        {
            var qualified = string.IsNullOrEmpty(assemblyName) ? typeName : typeName + ", " + assemblyName;
            Type type = null;
            try
            {
                type = Type.GetType(qualified, ResolveAssembly, ResolveType, throwOnError: false);
            }
            catch (Exception e) when (e is ArgumentException or FileLoadException or TypeLoadException or BadImageFormatException)
            {
                type = null;
            }
            if (type != null && IsAllowed(type)) return type;
            // No line of its own: the reader that meets this keeps the file aside with one warning that carries the reason.
            throw new JsonSerializationException("The type \"" + qualified + "\" is not allowed in saved data.");
        }

        /// <summary>Whether values of the type may be built from saved text.</summary>
        internal static bool IsAllowed(Type type) => _answers.GetOrAdd(type, Decide);

        private static bool Decide(Type type)
        {
            if (type.IsArray) return type.GetArrayRank() == 1 && IsAllowed(type.GetElementType()!);
            if (type.IsPrimitive || type == typeof(string) || type == typeof(decimal)) return true;
            if (type.IsGenericType && !type.IsGenericTypeDefinition && type.Assembly == _coreLibrary)
            {
                if (!_genericContainers.Contains(type.GetGenericTypeDefinition())) return false;
                foreach (var arg in type.GetGenericArguments())
                    if (!IsAllowed(arg)) return false;
                return true;
            }
            var trusted = IsTrusted(type.Assembly);
            if (type.Assembly != _gameAssembly && !trusted) return false;
            if (type.IsGenericTypeDefinition || type.ContainsGenericParameters) return false;
            if (type.IsGenericType)
                foreach (var arg in type.GetGenericArguments())
                    if (!IsAllowed(arg)) return false;
            if (IsCompilerMade(type)) return false;
            if (!trusted && !InGameNamespace(type)) return false;
            // An enumeration is a number on disk; building one runs no code.
            if (type.IsEnum) return true;
            if (type.IsAbstract || type.IsInterface || type.IsPointer || type.IsByRefLike) return false;
            if (typeof(Delegate).IsAssignableFrom(type)) return false;
            // Scene objects and components are not plain data: building one registers it with the engine.
            if (typeof(EngineObject).IsAssignableFrom(type)) return false;
            return type.IsDefined(typeof(SerializableAttribute), inherit: false);
        }

        // Closures, iterators and async state machines: the compiler marks some of them [Serializable] as well.
        private static bool IsCompilerMade(Type type)
        {
            for (var t = type; t != null; t = t.DeclaringType)
                if (t.IsDefined(typeof(CompilerGeneratedAttribute), inherit: false) || t.Name.Contains('<')) return true;
            return false;
        }

        private static bool InGameNamespace(Type type)
        {
            var ns = type.Namespace;
            if (ns == null) return true;
            var root = ns.Split('.')[0];
            return Array.IndexOf(_gameNamespaces, root) >= 0;
        }

        private static bool IsTrusted(Assembly assembly)
        {
            lock (_trusted) return _trusted.Contains(assembly);
        }

        // Only these assemblies are ever looked at, so a name cannot make the process load another one.
        private static Assembly ResolveAssembly(AssemblyName name)
        {
            var simple = name.Name;
            if (simple == _gameAssembly.GetName().Name) return _gameAssembly;
            if (simple is "System.Private.CoreLib" or "mscorlib" or "netstandard") return _coreLibrary;
            lock (_trusted)
                foreach (var a in _trusted)
                    if (a.GetName().Name == simple) return a;
            return null;
        }

        private static Type ResolveType(Assembly assembly, string name, bool ignoreCase) =>
            (assembly ?? _gameAssembly).GetType(name, throwOnError: false, ignoreCase: false);
    }
}
