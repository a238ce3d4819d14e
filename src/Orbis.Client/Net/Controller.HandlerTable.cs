using System.Reflection;
using System.Runtime.CompilerServices;
using System.Text.RegularExpressions;

namespace Orbis.Client;

public partial class Controller
{
    /// <summary>
    /// Maps each code of one vocabulary (top-level commands, or the sub-commands of one group) to its
    /// handler. A code maps to at most one handler; an unmapped code is simply not handled.
    /// </summary>
    /// <remarks>
    /// A handler declared as a partial method without a body compiles to nothing, so its message would vanish.
    /// The table remembers the names each entry was written with and finds out whether the handler method was
    /// built; an unbuilt one is logged under --debug, once per command, and listed in docs/unbuilt-handlers.md.
    /// A wrapper named <c>onXGuarded</c> counts as built only when <c>onX</c> is.
    /// </remarks>
    internal sealed partial class HandlerTable
    {
        private const string GuardedSuffix = "Guarded";
        private const BindingFlags AnyMethod =
            BindingFlags.Instance | BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;

        /// <summary>One mapped code. <see cref="Method"/> is null for an entry that does nothing on purpose.</summary>
        internal sealed record Entry(sbyte Code, string CodeName, string? Method, bool Built, Action<Message> Handler);

        private readonly Entry?[] entries = new Entry?[256];
        private readonly Type owner;

        public string Name { get; }

        /// <param name="owner">The class whose methods the handlers call; the dispatcher by default.</param>
        public HandlerTable(string name, Type? owner = null)
        {
            Name = name;
            this.owner = owner ?? typeof(Controller);
        }

        public HandlerTable On(sbyte code, Action<Message> handler,
            [CallerArgumentExpression(nameof(code))] string codeText = "",
            [CallerArgumentExpression(nameof(handler))] string handlerText = "")
        {
            ref var slot = ref entries[(byte)code];
            if (slot != null)
                throw new InvalidOperationException($"{Name}: code {code} is mapped twice");
            var method = MethodCalled(handlerText);
            slot = new Entry(code, codeText[(codeText.LastIndexOf('.') + 1)..], method, method == null || IsBuilt(method), handler);
            return this;
        }

        public bool Handles(sbyte code) => entries[(byte)code] != null;

        /// <summary>Runs the handler of <paramref name="code"/>; false when the code has none.</summary>
        public bool Dispatch(sbyte code, Message msg)
        {
            var entry = entries[(byte)code];
            if (entry == null)
                return false;
            if (!entry.Built)
                Scaffold.NotBuilt($"{Name} {entry.CodeName} ({code}) -> {owner.Name}.{entry.Method}");
            entry.Handler(msg);
            return true;
        }

        public IEnumerable<Entry> Entries()
        {
            for (int i = sbyte.MinValue; i <= sbyte.MaxValue; i++)
                if (entries[(byte)(sbyte)i] is { } entry)
                    yield return entry;
        }

        public IEnumerable<sbyte> Codes() => Entries().Select(e => e.Code);

        /// <summary>
        /// The owner's method a handler calls: "m => onX(m)", "m => onX(m, 3)" or "onX". Null for any other shape
        /// ("_ => { }" and the like), which counts as built since nothing can be told about it.
        /// </summary>
        private static string? MethodCalled(string handlerText)
        {
            var call = Call().Match(handlerText.Trim());
            return call.Success ? call.Groups["name"].Value : null;
        }

        private bool IsBuilt(string method) =>
            Declares(method) && (!method.EndsWith(GuardedSuffix, StringComparison.Ordinal) || Declares(method[..^GuardedSuffix.Length]));

        // A partial method without a body leaves no trace in the compiled class.
        private bool Declares(string method) => owner.GetMember(method, MemberTypes.Method, AnyMethod).Length > 0;

        [GeneratedRegex(@"^(?:\w+\s*=>\s*)?(?<name>\w+)\s*(?:\(.*\))?$", RegexOptions.Singleline)]
        private static partial Regex Call();
    }
}
