using System.Reflection;
using Brindlepom.Engine;
using Newtonsoft.Json;
using Newtonsoft.Json.Serialization;

namespace Quorin
{
    /// <summary>Resolves "$type" names read from saved text, accepting only the game's own data types.</summary>
    /// <remarks>
    /// Save files and preferences are writable by anyone with access to the device, and a type name
    /// that the reader obeys blindly can build any class the process can load. Only plain data types
    /// of the game (and the standard lists, sets and maps of them) are ever made from saved text.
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

        // Assemblies whose types are trusted as a whole; the game's test records live in one.
        private static readonly List<Assembly> _trusted = new();

        /// <summary>Trusts every type of the assembly as saved data (for records that live outside the game).</summary>
        internal static void Trust(Assembly assembly)
        {
            lock (_trusted)
                if (!_trusted.Contains(assembly)) _trusted.Add(assembly);
        }

        public void BindToName(Type serializedType, out string assemblyName, out string typeName)
        {
            // "Full.Name, Module"; the serializer strips versions from the names of generic arguments.
            assemblyName = serializedType.Assembly.GetName().Name;
            typeName = serializedType.FullName;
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
            Log.Warning("Refused to read the type \"" + qualified + "\" from saved data: not one of the game's data types");
            throw new JsonSerializationException("The type \"" + qualified + "\" is not allowed in saved data.");
        }

        /// <summary>Whether values of the type may be built from saved text.</summary>
        internal static bool IsAllowed(Type type)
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
            if (type.IsGenericType)
                foreach (var arg in type.GetGenericArguments())
                    if (!IsAllowed(arg)) return false;
            if (IsTrusted(type.Assembly)) return true;
            if (type.Assembly != _gameAssembly) return false;
            if (type.IsAbstract || type.IsInterface || typeof(Delegate).IsAssignableFrom(type)) return false;
            // Scene objects and components are not plain data: building one registers it with the engine.
            if (typeof(EngineObject).IsAssignableFrom(type)) return false;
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
