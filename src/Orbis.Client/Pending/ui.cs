// Borrowed members for the input and dialog code, until their owners land them on main.
namespace Orbis.Client;

