// Members the dispatcher calls before their owners have landed them. Shapes only; each entry goes
// when the real member reaches main.
namespace Orbis.Client;

