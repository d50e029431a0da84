/*
 * Supplies the Spanish sentences for refusals and successes: constants where the wording is fixed,
 * small formatting methods where a field label or a limit has to go in. It holds no state and
 * checks nothing; the caller decides which case applies and picks the text. A rule quoted in a
 * sentence is therefore true only while the caller's check agrees with it. Wording is also
 * behaviour here, because screens react to words inside the answer, so swapping a synonym or
 * dropping a hyphen can change what a player is shown.
 */
namespace Tarnwick.LocalServer;

/// <summary>
/// The server's messages. The profile screens pick their message by searching the answer for "correo", "nickname" and
/// "country", and the recovery screens for "email" and "code", so those words appear only in the message they stand for.
/// </summary>
static class Texts
{
    public const string Unauthenticated = "No autenticado.";
    public const string BadForm = "La petición no es un formulario válido.";
    public const string TooLarge = "La petición es demasiado grande.";
    public const string ServerError = "Error del servidor.";
    public const string UnknownCall = "Llamada desconocida.";
    public const string TooMany = "Demasiadas peticiones; inténtalo de nuevo dentro de un rato.";
    public const string TooManyLogins = "Demasiados intentos fallidos; inténtalo de nuevo dentro de un rato.";

    /// <summary>
    /// The label goes into the sentence unchanged, here and in the four methods below, so it counts
    /// for the word searches too: Missing("nickname") gives "Falta el dato: nickname.", which a
    /// search for "nickname" finds.
    /// </summary>
    public static string Missing(string label) => $"Falta el dato: {label}.";
    public static string TooLong(string label) => $"El dato {label} es demasiado largo.";
    public static string Repeated(string label) => $"El dato {label} está repetido.";
    /// <summary>
    /// Zero is within this wording; only negatives, fractions and non-numbers are described as
    /// wrong.
    /// </summary>
    public static string NotCount(string label) => $"El dato {label} debe ser un número entero no negativo.";
    /// <summary>
    /// Quotes the two spellings with a capital, True and False, unlike the lower-case literals of
    /// JSON.
    /// </summary>
    public static string NotFlag(string label) => $"El dato {label} debe ser True o False.";

    /// <summary>
    /// One text for both fields, so the answer does not tell which of the two was wrong.
    /// </summary>
    public const string WrongCredentials = "El e-mail o la contraseña no son correctos.";
    /// <summary>
    /// Written "e-mail" with a hyphen, which a search for "email" does not find;
    /// RecoveryEmailInvalid reports the same kind of fault with the unhyphenated word that the
    /// recovery screens look for.
    /// </summary>
    public const string EmailInvalid = "La dirección de e-mail no es válida.";
    public const string EmailTaken = "El correo ya está registrado en otra cuenta.";
    /// <summary>
    /// The limits 8 and 128 are typed into the sentence, so a change to the password rule needs
    /// this text edited as well.
    /// </summary>
    public const string PasswordWeak = "La contraseña debe tener de 8 a 128 caracteres, con al menos una letra minúscula y un número, y sin espacios.";
    public const string PasswordMismatch = "Las contraseñas no coinciden.";
    /// <summary>
    /// Says "apodo" where NicknameTaken says "nickname": a search for "nickname" finds the taken
    /// name but not this or the next two refusals.
    /// </summary>
    public const string NicknameInvalid = "El apodo debe tener de 4 a 20 letras o números, sin espacios ni otros signos.";
    public const string NicknameGuest = "El apodo no puede contener las palabras guest ni invitado.";
    public const string NicknameOffensive = "El apodo no puede contener palabras malsonantes.";
    public const string NicknameTaken = "Ese nickname ya está en uso.";
    public const string BirthdateInvalid = "La fecha de nacimiento no es válida (aaaa-mm-dd, no posterior a hoy).";
    /// <summary>
    /// The English word in brackets is what the profile screens search for; "país" alone would not
    /// match.
    /// </summary>
    public const string CountryInvalid = "El país (country) indicado no es válido.";
    public const string PrefixInvalid = "El prefijo telefónico no es válido.";
    public const string PhoneInvalid = "El teléfono no es válido.";
    public const string AlreadyRegistered = "La cuenta ya está registrada.";
    public const string DeviceMismatch = "El dispositivo no corresponde a esta cuenta de invitado.";
    public const string GuestHasNoPassword = "Una cuenta de invitado no tiene contraseña; hay que registrarla primero.";
    public const string GuestEmail = "Una cuenta de invitado se registra con el formulario de registro completo.";
    public const string AvatarUnavailable = "Ese avatar no existe o todavía no está desbloqueado.";
    public const string RecoveryEmailInvalid = "Ese email no es una dirección válida.";
    public const string RecoveryEmailUnknown = "No hay ninguna cuenta registrada con ese email.";
    /// <summary>
    /// Covers three cases in one answer: wrong, used and expired. The bracketed "code" is needed
    /// because "código" does not contain it.
    /// </summary>
    public const string RecoveryCodeInvalid = "El código (code) no es válido, ya se ha usado o ha caducado.";
    public const string WrongPassword = "La contraseña no es correcta.";
    public const string WrongDevice = "El identificador del dispositivo no corresponde a esta cuenta.";
    public const string GameConfigInvalid = "La configuración de juego debe ser un objeto JSON.";
    public const string OriginInvalid = "El origen debe ser game o purchase.";
    public const string RegenerationExceeded = "No hay tantas vidas regeneradas disponibles.";
    /// <summary>
    /// The limit is a parameter, so the sentence follows the caller's figure: 50 gives "no puede
    /// superar 50 vidas", which leaves a movement of exactly 50 allowed.
    /// </summary>
    public static string PurchaseExceeded(int most) => $"Un movimiento de compra no puede superar {most} vidas.";
    public static string PurchaseDayExceeded(int most) => $"Las compras no pueden sumar más de {most} vidas en un día.";
    public const string BalanceOverflow = "El saldo resultante no es válido.";

    public const string UnknownGame = "Ese juego no existe.";
    public const string UnknownMatch = "La partida no existe.";
    public const string UnknownClassic = "La partida clásica no existe.";
    public const string OthersClassic = "La partida clásica es de otro jugador.";
    public const string StageServed = "Ese juego ya se ha servido a los dos asientos de esta partida clásica.";
    public const string ChallengeWheelOnly = "El reto diario solo se juega con el rosco.";
    public const string NoDailyTries = "No te quedan intentos del reto diario.";
    public const string NotEnoughTickets = "No tienes vidas suficientes.";
    public const string MatchOfAnotherGame = "La partida no es de ese juego.";
    public const string ResultBodyInvalid = "El resultado debe llevar time_game, num_success y num_errors como números enteros.";
    public const string NegativeTime = "El tiempo de juego no puede ser negativo.";
    public const string NegativeCount = "Los aciertos y los fallos no pueden ser negativos.";
    public const string TooManyAnswers = "El resultado tiene más respuestas de las que tiene la partida.";
    public const string ResultRepeated = "El resultado de esta partida ya se ha enviado.";
    public const string ResultNotYours = "Esa partida no es tuya ni de un duelo en el que hayas jugado.";
    public const string DuelComplete = "Esa partida ya tiene el resultado de sus dos jugadores.";
    /// <summary>
    /// Asks only for a whole number, so by this wording a negative quantity is not excluded, unlike
    /// in NotCount.
    /// </summary>
    public const string QuantityInvalid = "La cantidad debe ser un número entero.";
    public const string CoinOriginInvalid = "El origen debe ser game_duplicate_coins o daily_quest_replay.";
    /// <summary>
    /// Answers several refusals alike: a second duplication, more coins than the last match gave,
    /// or a match that is not the last.
    /// </summary>
    public const string DuplicateRefused = "Solo se pueden duplicar, una vez, hasta las monedas de tu última partida.";
    public const string ReplayRefused = "Volver a jugar se paga con monedas que tengas.";

    public const string LoggedIn = "Sesión iniciada.";
    public const string Registered = "Cuenta registrada.";
    public const string AccountCreated = "Cuenta creada.";
    /// <summary>
    /// A success text also has to avoid the searched words: "código" is not found by a search for
    /// "code", so this is not taken for RecoveryCodeInvalid.
    /// </summary>
    public const string RecoverySent = "Te hemos enviado un código de recuperación.";
    public const string PasswordReset = "Contraseña restablecida.";
    public const string AccountDeleted = "Cuenta eliminada.";
    public const string ProfileUpdated = "Perfil actualizado.";
    public const string PasswordUpdated = "Contraseña actualizada.";
    public const string SettingsSaved = "Configuración guardada.";
    public const string TokenUpdated = "Token actualizado.";
    public const string MovementDone = "Movimiento registrado.";
    public const string AchievementUnlocked = "Logro desbloqueado.";
    public const string LogStored = "Registro guardado.";
    public const string ResultSaved = "Resultado guardado.";
    public const string CoinsMoved = "Monedas actualizadas.";
}
