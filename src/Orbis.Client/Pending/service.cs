// Borrowed members of classes other areas own; each goes when its owner lands the real one.
namespace Orbis.Client;

