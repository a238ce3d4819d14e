namespace Orbis.Client;

public partial class Controller
{
    /// <summary>
    /// Maps each code of one vocabulary (top-level commands, or the sub-commands of one group) to its
    /// handler. A code maps to at most one handler; an unmapped code is simply not handled.
    /// </summary>
    internal sealed class HandlerTable
    {
        private readonly Action<Message>?[] handlers = new Action<Message>?[256];

        public string Name { get; }

        public HandlerTable(string name) => Name = name;

        public HandlerTable On(sbyte code, Action<Message> handler)
        {
            ref var slot = ref handlers[(byte)code];
            if (slot != null)
                throw new InvalidOperationException($"{Name}: code {code} is mapped twice");
            slot = handler;
            return this;
        }

        public bool Handles(sbyte code) => handlers[(byte)code] != null;

        /// <summary>Runs the handler of <paramref name="code"/>; false when the code has none.</summary>
        public bool Dispatch(sbyte code, Message msg)
        {
            var handler = handlers[(byte)code];
            if (handler == null)
                return false;
            handler(msg);
            return true;
        }

        public IEnumerable<sbyte> Codes()
        {
            for (int i = sbyte.MinValue; i <= sbyte.MaxValue; i++)
                if (handlers[(byte)(sbyte)i] != null)
                    yield return (sbyte)i;
        }
    }
}
