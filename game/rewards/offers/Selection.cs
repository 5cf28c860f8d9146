/*
 * Declares an empty type with no state or behaviour of its own.
 */
namespace PlimsySelection;

public class Selection { }
